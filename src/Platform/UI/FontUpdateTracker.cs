namespace Roadfire.Platform.UI;

/// <summary>Marks the texts of a font dirty when its atlas is rebuilt (their UVs moved).</summary>
internal static class FontUpdateTracker
{
    private static readonly List<Text> s_texts = new();

    public static void Track(Text t)
    {
        if (!s_texts.Contains(t)) s_texts.Add(t);
    }

    public static void Untrack(Text t) => s_texts.Remove(t);

    public static void OnRebuilt(Font font)
    {
        for (int i = s_texts.Count - 1; i >= 0; i--)
        {
            if (i >= s_texts.Count) continue;
            var t = s_texts[i];
            if (t.IsDestroyed) { s_texts.RemoveAt(i); continue; }
            if (ReferenceEquals(t.font, font)) t.SetVerticesDirty();
        }
    }

    public static void ResetForTests() => s_texts.Clear();
}
