namespace Kessa.Extensions;

public static class StringExtensions
{
    /// <summary>Picks the plural form for a count: 1, 21, 101 take one; 2-4, 22-24 take many; the rest take more.</summary>
    public static string GetCountedString(this int count, string one, string many, string more)
    {
        int hundreds = count % 100;
        if (hundreds is >= 6 and <= 19) return more;
        int tens = count % 10;
        if (tens == 1) return one;
        if (tens is >= 2 and <= 4) return many;
        return more;
    }
}
