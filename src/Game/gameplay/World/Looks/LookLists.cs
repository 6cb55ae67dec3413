using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>Switching items of an id-keyed list (ids compared ordinally).</summary>
internal static class LookLists
{
    /// <summary>Shows the entry with the id and hides the others, in list order (no match hides all).</summary>
    public static void Select(List<ObjectCustomizationContainer> list, string id)
    {
        for (int i = 0; i < list.Count; i++)
            list[i]?.SetActive(string.Equals(list[i].Id, id, StringComparison.Ordinal));
    }

    /// <summary>Applies every entry with the id in list order, so the last duplicate wins; no match changes nothing.</summary>
    public static void Apply(List<MaterialCustomizationContainer> list, string id, Renderer? renderer, int slot)
    {
        if (renderer is null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } entry && string.Equals(entry.Id, id, StringComparison.Ordinal)) entry.Apply(renderer, slot);
    }
}
