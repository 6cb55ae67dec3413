namespace Roadfire.Platform.Physics;

/// <summary>
/// The 32 named object layers, which pairs of layers collide, and masks by name. The game declares its layer
/// table at start-up with <see cref="SetName"/>; every pair collides until told otherwise.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>The layer that default ray casts leave out.</summary>
    public const string IgnoreRaycastName = "Ignore Raycast";

    private static readonly string[] s_names = new string[Count];
    private static readonly uint[] s_collidesWith = new uint[Count];
    private static int s_defaultRaycastMask;

    static Layers() => ResetForTests();

    /// <summary>Names a layer (an empty name clears it). Names are unique: a name moved to a new number leaves the old one.</summary>
    public static void SetName(int layer, string? name)
    {
        CheckLayer(layer);
        name ??= "";
        if (name.Length > 0)
            for (int i = 0; i < Count; i++)
                if (i != layer && s_names[i] == name) s_names[i] = "";
        s_names[layer] = name;
        RefreshDefaultMask();
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? s_names[layer] : "";

    /// <summary>The layer number for a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Every layer except the one named "Ignore Raycast".</summary>
    public static int DefaultRaycastMask => s_defaultRaycastMask;

    /// <summary>Stops (or restores) contacts between two layers, both ways.</summary>
    public static void IgnoreCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            s_collidesWith[layerA] &= ~(1u << layerB);
            s_collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            s_collidesWith[layerA] |= 1u << layerB;
            s_collidesWith[layerB] |= 1u << layerA;
        }
    }

    public static bool GetIgnoreCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (s_collidesWith[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public static int CollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)s_collidesWith[layer]);
    }

    internal static bool Collide(int layerA, int layerB) => (s_collidesWith[layerA] & (1u << layerB)) != 0;

    /// <summary>Back to the start-up table: only layer 0 is named ("Default") and every pair collides.</summary>
    public static void ResetForTests()
    {
        for (int i = 0; i < Count; i++)
        {
            s_names[i] = "";
            s_collidesWith[i] = uint.MaxValue;
        }
        s_names[0] = "Default";
        RefreshDefaultMask();
    }

    private static void RefreshDefaultMask()
    {
        int ignore = NameToLayer(IgnoreRaycastName);
        s_defaultRaycastMask = ignore >= 0 ? ~(1 << ignore) : ~0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }
}
