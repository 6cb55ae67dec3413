using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>Base of the two item catalogues.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BaseCustomizationSettings
{
    /// <summary>The first element whose id equals <paramref name="id"/> exactly (case-sensitive).</summary>
    public static bool GetItemSettingsIn<TSettings>(IReadOnlyList<TSettings>? settingsList, string id, out TSettings? settings)
        where TSettings : BaseLookItemSettings
    {
        if (settingsList != null)
        {
            foreach (var item in settingsList)
            {
                if (string.Equals(item.ID, id, StringComparison.Ordinal))
                {
                    settings = item;
                    return true;
                }
            }
        }
        settings = null;
        return false;
    }

    /// <summary>Appends one (kind, item) pair per element of <paramref name="settings"/>, in order.</summary>
    public static void AppendList<TType, TSettings>(List<(TType, TSettings)> list, TType type, IReadOnlyList<TSettings>? settings)
    {
        if (settings == null) return;
        foreach (var item in settings) list.Add((type, item));
    }
}
