using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Enemies;

/// <summary>The enemies' palette: dark bodies with red lights and orange accents; bosses in their own colours.</summary>
internal static class EnemyLook
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Glass = new(0.12f, 0.16f, 0.22f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Hub = new(0.55f, 0.56f, 0.6f);
    public static readonly Color Metal = new(0.3f, 0.31f, 0.34f);
    public static readonly Color DarkMetal = new(0.16f, 0.16f, 0.18f);
    public static readonly Color RedLight = new(1f, 0.08f, 0.05f);
    public static readonly Color HeadLight = new(1f, 0.95f, 0.75f);
    public static readonly Color Accent = new(1f, 0.5f, 0.05f);
    public static readonly Color Fuel = new(0.85f, 0.1f, 0.08f);
    public static readonly Color Seat = new(0.2f, 0.14f, 0.1f);

    /// <summary>Paint colours of the ordinary kinds' skins.</summary>
    public static readonly Color[] Paints =
    {
        new(0.24f, 0.24f, 0.27f), new(0.32f, 0.12f, 0.12f), new(0.22f, 0.28f, 0.18f), new(0.16f, 0.2f, 0.3f),
    };

    /// <summary>Paint colours of the bosses' skins.</summary>
    public static readonly Color[] BossPaints = { new(0.36f, 0.1f, 0.42f), new(0.12f, 0.12f, 0.14f), new(0.5f, 0.36f, 0.05f) };

    private static Material? s_lit;

    /// <summary>The shared material of every part drawn in its vertex colours.</summary>
    public static Material Lit => s_lit ??= new Material(Shader.Lit) { name = "Enemy Lit" };

    /// <summary>A paint material: vertex-white parts take its colour.</summary>
    public static Material Paint(Color color, string name)
    {
        var m = new Material(Shader.Lit) { name = name };
        m.SetColor("_Color", color);
        return m;
    }

    public static void ResetForTests() => s_lit = null;
}
