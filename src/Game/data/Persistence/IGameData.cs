namespace Korvath;

/// <summary>Marks a type as a persisted data object.</summary>
public interface IGameData
{
}
