namespace Roadfire.Services;

/// <summary>Languages of the SDK's own texts; System follows the device.</summary>
public enum ZKLanguage
{
    System = 0,
    English = 1,
    German = 2,
    French = 3,
    Spanish = 4,
    Russian = 5,
}

public static class ZKLanguageConverter
{
    /// <summary>The code sent to the native side; empty means the device language.</summary>
    public static string ToCode(ZKLanguage language) => language switch
    {
        ZKLanguage.English => "en",
        ZKLanguage.German => "de",
        ZKLanguage.French => "fr",
        ZKLanguage.Spanish => "es",
        ZKLanguage.Russian => "ru",
        _ => "",
    };
}

/// <summary>The SDK's localisation service: holds the language override.</summary>
public static class ZKLocalization
{
    public static ZKLanguage OverrideLanguage { get; set; } = ZKLanguage.System;

    public static void ResetForTests() => OverrideLanguage = ZKLanguage.System;
}
