/*
 * A touch input switch that CommonUserInputService sets along with its own.
 */
namespace TolvexTools.UserInput;

public interface ITouchesController
{
    bool IsEnabled { get; set; }
}
