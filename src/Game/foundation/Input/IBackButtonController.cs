namespace TolvexTools.UserInput;

/// <summary>Owns the stack of back-button handlers; presses are ignored while it is disabled.</summary>
public interface IBackButtonController
{
    bool IsEnabled { get; set; }

    void Add(IBackButtonHandler handler);

    void Remove(IBackButtonHandler handler);
}
