/*
 * Stores small console settings in the platform's Preferences under one shared prefix, so its keys
 * stay apart from others kept there. Each getter and setter turns its short key into the full one
 * first. Nothing is cached here: reads and writes go straight to Preferences.
 */
using System.Numerics;
using Roadfire.Platform.Device;

namespace Corvel.DevConsole;

/// <summary>The console's remembered choices in the preferences store; booleans as 1/0, vectors as ".x"/".y" floats.</summary>
public static class ConsoleStateData
{
    public const string KeyPrefix = "Corvel.DevConsole.";

    public static string GetFullQualifiedKey(string key) => KeyPrefix + key;

    /// <summary>
    /// A missing key yields the default, because the default is handed over as 1 or 0 and a stored
    /// number above 0 reads as true.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue)
        => Preferences.GetInt(GetFullQualifiedKey(key), defaultValue ? 1 : 0) > 0;

    public static void SetBool(string key, bool value) => Preferences.SetInt(GetFullQualifiedKey(key), value ? 1 : 0);

    /// <summary>The stored vector, or none unless both its entries exist.</summary>
    public static Vector2? GetVector2(string key)
    {
        string full = GetFullQualifiedKey(key);
        string x = full + ".x", y = full + ".y";
        // One entry without the other counts as no vector, so a default replaces both halves.
        if (!Preferences.HasKey(x) || !Preferences.HasKey(y)) return null;
        return new Vector2(Preferences.GetFloat(x), Preferences.GetFloat(y));
    }

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => GetVector2(key) ?? defaultValue;

    /// <summary>No value deletes both entries.</summary>
    public static void SetVector2(string key, Vector2? value)
    {
        string full = GetFullQualifiedKey(key);
        if (value is { } v)
        {
            Preferences.SetFloat(full + ".x", v.X);
            Preferences.SetFloat(full + ".y", v.Y);
        }
        else
        {
            Preferences.DeleteKey(full + ".x");
            Preferences.DeleteKey(full + ".y");
        }
    }
}
