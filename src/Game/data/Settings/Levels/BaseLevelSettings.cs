using System.Globalization;
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>Base of the explicit level entries: the level numbers the entry applies to.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BaseLevelSettings
{
    /// <summary>Decimal level numbers separated by commas and/or blanks, e.g. "1, 2, 3".</summary>
    [JsonProperty] protected string _levels = string.Empty;

    public string Levels
    {
        get => _levels;
        set => _levels = value ?? string.Empty;
    }

    /// <summary>
    /// True when one piece of <see cref="Levels"/>, split at every comma and blank, is exactly the decimal text
    /// of <paramref name="level"/>: "05" never matches 5, empty pieces never match.
    /// </summary>
    public bool IsAplicableForLevel(int level)
    {
        if (string.IsNullOrEmpty(_levels)) return false;
        string wanted = level.ToString(CultureInfo.InvariantCulture);
        ReadOnlySpan<char> rest = _levels;
        while (true)
        {
            int cut = rest.IndexOfAny(',', ' ');
            var piece = cut < 0 ? rest : rest[..cut];
            if (piece.SequenceEqual(wanted)) return true;
            if (cut < 0) return false;
            rest = rest[(cut + 1)..];
        }
    }
}
