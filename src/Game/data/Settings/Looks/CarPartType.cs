namespace Roadfire.Data.Settings;

/// <summary>The kinds of car parts.</summary>
public enum CarPartType
{
    None = 0,
    Paints = 1,
    Bumpers = 2,
    Wheels = 3,
    Accessory = 4,
    Glass = 5,
}
