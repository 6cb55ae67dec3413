namespace Corvel.Storage;

/// <summary>Where a feature is on, as bits: a device build looks only at <see cref="Player"/>.</summary>
[Flags]
public enum RuntimeMode
{
    Disabled = 0,
    Player = 1,
    Editor = 2,
}
