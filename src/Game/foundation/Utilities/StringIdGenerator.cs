using System.Text.RegularExpressions;

namespace Roadfire.Foundation;

/// <summary>Turns a textual item id into a stable integer id (base 36, first character least significant).</summary>
public static partial class StringIdGenerator
{
    public const string chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static readonly int @base = chars.Length;

    [GeneratedRegex("[^A-Z0-9]")]
    private static partial Regex NotAlphabet();

    public static int ToIntId(string text)
    {
        // Invariant upper-casing: the id of a text must not depend on the player's locale.
        var cleaned = NotAlphabet().Replace(text.ToUpperInvariant(), "");
        if (cleaned.Length > 6) cleaned = string.Concat(cleaned.AsSpan(0, 3), cleaned.AsSpan(cleaned.Length - 3));
        int sum = 0;
        int weight = 1;
        unchecked
        {
            for (int i = 0; i < cleaned.Length; i++)
            {
                int digit = GetCharNumber(cleaned[i]);
                if (digit >= 0) sum += digit * weight;
                weight *= @base;
            }
        }
        return sum;
    }

    public static int GetCharNumber(char character) => chars.IndexOf(character);
}
