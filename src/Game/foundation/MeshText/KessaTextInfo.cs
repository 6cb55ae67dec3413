namespace Kessa;

/// <summary>The result of wrapping a text: its lines and each line's width in font pixels.</summary>
public sealed class KessaTextInfo
{
    public List<string> String { get; } = new();

    public List<float> Length { get; } = new();

    public void Append(string line, float width)
    {
        String.Add(line);
        Length.Add(width);
    }

    /// <summary>All characters of all lines, spaces included.</summary>
    public int TotalCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < String.Count; i++) n += String[i].Length;
            return n;
        }
    }

    public float MaxLength
    {
        get
        {
            float max = Length.Count > 0 ? Length[0] : 0f;
            for (int i = 1; i < Length.Count; i++) max = MathF.Max(max, Length[i]);
            return max;
        }
    }

    internal void Clear()
    {
        String.Clear();
        Length.Clear();
    }
}
