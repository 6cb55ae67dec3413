/*
 * Turns colour tables and small mesh recipes into the entries of customization lists. The material
 * side finds an id's colour in its table, makes one lit material and keeps it in a cache that
 * paint, shirts and pants share. The object side runs a build callback on a MeshBuilder, bakes one
 * mesh and hangs it, switched off, under a parent; its colours sit in the vertices, so these
 * objects share one material. The Add methods append without clearing, so a second call adds the
 * entries again, with new hat or glasses objects but the same cached materials.
 */
using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Player;

/// <summary>
/// The look items of the catalogues as the templates show them: paint, shirt and pants materials by id, and the
/// objects of hats, glasses, bumpers, wheels, accessories and glass.
/// </summary>
public static class LooksContent
{
    /// <summary>
    /// Keyed by id alone, whichever table it came from, so an id used in two tables would keep the
    /// colour it was first asked for with. The paint_, shirt_ and pants_ prefixes keep the keys
    /// apart.
    /// </summary>
    private static readonly Dictionary<string, Material> s_materials = new(StringComparer.Ordinal);
    private static Material? s_vertexLit;

    /// <summary>Lit with the meshes' own vertex colours.</summary>
    public static Material VertexLit => s_vertexLit ??= new Material(Shader.Lit) { name = "Vertex Lit" };

    /// <summary>
    /// The first entry doubles as the fallback colour, so its place matters. Each id is also the
    /// material's name and its cache key.
    /// </summary>
    public static readonly (string id, Color color)[] Paints =
    {
        ("paint_default", new Color(0.1f, 0.55f, 0.98f)), ("paint_red", new Color(0.9f, 0.12f, 0.1f)),
        ("paint_black", new Color(0.12f, 0.12f, 0.14f)), ("paint_camo", new Color(0.36f, 0.42f, 0.22f)),
        ("paint_gold", new Color(0.95f, 0.74f, 0.2f)), ("paint_flames", new Color(0.98f, 0.45f, 0.08f)),
    };

    /// <summary>
    /// Must keep at least one entry: ShirtMaterial reads entry 0 on every call, even when the id is
    /// already cached.
    /// </summary>
    public static readonly (string id, Color color)[] Shirts =
    {
        ("shirt_default", new Color(0.95f, 0.95f, 0.95f)), ("shirt_hawaii", new Color(0.98f, 0.4f, 0.55f)),
        ("shirt_camo", new Color(0.38f, 0.45f, 0.25f)), ("shirt_leather", new Color(0.3f, 0.18f, 0.1f)),
        ("shirt_hoodie", new Color(0.5f, 0.3f, 0.8f)),
    };

    public static readonly (string id, Color color)[] PantsColors =
    {
        ("pants_default", new Color(0.2f, 0.3f, 0.55f)), ("pants_cargo", new Color(0.5f, 0.45f, 0.3f)),
        ("pants_jeans", new Color(0.25f, 0.4f, 0.7f)), ("pants_camo", new Color(0.35f, 0.4f, 0.22f)),
        ("pants_shorts", new Color(0.85f, 0.6f, 0.25f)),
    };

    public static Material PaintMaterial(string id) => Named(id, Paints, Paints[0].color);

    public static Material ShirtMaterial(string id) => Named(id, Shirts, Shirts[0].color);

    public static Material PantsMaterial(string id) => Named(id, PantsColors, PantsColors[0].color);

    /// <summary>
    /// An id missing from the table still gets a material, in the fallback colour:
    /// PaintMaterial("paint_x") makes one of (0.1, 0.55, 0.98), named paint_x and cached under that
    /// id. A null id throws in the dictionary lookup.
    /// </summary>
    private static Material Named(string id, (string id, Color color)[] table, Color fallback)
    {
        if (s_materials.TryGetValue(id, out var m)) return m;
        var color = fallback;
        // The loop runs to the end, so for an id listed twice the last colour wins.
        foreach (var (key, c) in table)
            if (key == id) color = c;
        m = new Material(Shader.Lit) { name = id, color = color };
        s_materials[id] = m;
        return m;
    }

    public static void AddPaints(List<MaterialCustomizationContainer> list)
    {
        // Goes through PaintMaterial instead of using the row's colour, so the entry gets the same
        // instance as a direct request for that id.
        foreach (var (id, _) in Paints) list.Add(new MaterialCustomizationContainer(id, PaintMaterial(id)));
    }

    public static void AddShirts(List<MaterialCustomizationContainer> list)
    {
        foreach (var (id, _) in Shirts) list.Add(new MaterialCustomizationContainer(id, ShirtMaterial(id)));
    }

    public static void AddPants(List<MaterialCustomizationContainer> list)
    {
        foreach (var (id, _) in PantsColors) list.Add(new MaterialCustomizationContainer(id, PantsMaterial(id)));
    }

    public static void AddHats(List<ObjectCustomizationContainer> list, Transform head)
    {
        var dark = new Color(0.15f, 0.15f, 0.18f);
        // The empty callback adds no vertices, so Item returns an entry with the id and no object:
        // the bare head.
        list.Add(Item("hat_default", head, b => { }));
        list.Add(Item("hat_cap", head, b =>
        {
            b.AddFrustum(new Vector3(0f, 0.12f, 0f), 0.15f, 0.13f, 0.08f, Quaternion.Identity, new Color(0.9f, 0.15f, 0.15f), 10);
            // The brim is moved towards negative z, the side where the glasses sit too, so
            // negative z is the front of the head.
            b.AddBox(new Vector3(0f, 0.09f, -0.17f), new Vector3(0.22f, 0.02f, 0.12f), new Color(0.9f, 0.15f, 0.15f));
        }));
        list.Add(Item("hat_beanie", head, b => b.AddSphere(new Vector3(0f, 0.09f, 0f), 0.15f, new Color(0.2f, 0.5f, 0.85f), 10, 6)));
        list.Add(Item("hat_cowboy", head, b =>
        {
            b.AddCylinder(new Vector3(0f, 0.1f, 0f), 0.26f, 0.02f, new Color(0.55f, 0.36f, 0.18f), 12);
            b.AddFrustum(new Vector3(0f, 0.16f, 0f), 0.13f, 0.11f, 0.12f, Quaternion.Identity, new Color(0.55f, 0.36f, 0.18f), 10);
        }));
        list.Add(Item("hat_helmet", head, b => b.AddSphere(new Vector3(0f, 0.07f, 0f), 0.17f, new Color(0.3f, 0.38f, 0.22f), 10, 6)));
        list.Add(Item("hat_beret", head, b => b.AddCylinder(new Vector3(0.02f, 0.13f, 0f), 0.15f, 0.04f, Rotations.Euler(0f, 0f, -12f), dark, 10)));
    }

    public static void AddGlasses(List<ObjectCustomizationContainer> list, Transform head)
    {
        var frame = new Color(0.08f, 0.08f, 0.1f);
        list.Add(Item("glasses_default", head, b => { }));
        list.Add(Item("glasses_aviator", head, b => Lenses(b, 0.06f, 0.045f, new Color(0.55f, 0.4f, 0.15f))));
        list.Add(Item("glasses_round", head, b => Lenses(b, 0.045f, 0.045f, frame)));
        list.Add(Item("glasses_visor", head, b => b.AddBox(new Vector3(0f, 0.02f, -0.145f), new Vector3(0.26f, 0.05f, 0.02f), new Color(0.2f, 0.85f, 0.95f))));
        list.Add(Item("glasses_ski", head, b => b.AddBox(new Vector3(0f, 0.03f, -0.145f), new Vector3(0.24f, 0.08f, 0.03f), new Color(0.95f, 0.55f, 0.1f))));
    }

    /// <summary>
    /// Mirrors two equal boxes about x = 0 and joins them with a thin bridge. Only the lens size
    /// and the colour vary; the bridge keeps its size and place whatever the lenses measure.
    /// </summary>
    private static void Lenses(MeshBuilder b, float w, float h, Color color)
    {
        b.AddBox(new Vector3(-0.055f, 0.02f, -0.145f), new Vector3(w, h, 0.015f), color);
        b.AddBox(new Vector3(0.055f, 0.02f, -0.145f), new Vector3(w, h, 0.015f), color);
        b.AddBox(new Vector3(0f, 0.03f, -0.145f), new Vector3(0.05f, 0.01f, 0.01f), color);
    }

    /// <summary>A look item of one object built under a parent (none for an empty look).</summary>
    public static ObjectCustomizationContainer Item(string id, Transform parent, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        // Tested before the GameObject is made, so an empty look leaves nothing under the parent.
        if (b.vertexCount == 0) return new ObjectCustomizationContainer(id);
        var go = new GameObject(id, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(id);
        r.sharedMaterial = VertexLit;
        r.castsPlanarShadow = true;
        // Several looks hang under the same parent, so each starts switched off; otherwise they
        // would all show at once.
        go.SetActive(false);
        return new ObjectCustomizationContainer(id, go);
    }

    /// <summary>
    /// A look item of several objects (one under each parent), such as a set of four wheel rims; without
    /// <paramref name="castsShadow"/> for parts whose shadow falls inside another's (rims inside their tyre's).
    /// </summary>
    public static ObjectCustomizationContainer Items(string id, IReadOnlyList<Transform> parents, Action<MeshBuilder> build, bool castsShadow = true)
    {
        // The callback runs once and its mesh serves every parent, so four wheels cost four
        // objects but one mesh. The shape must therefore fit each parent's own space.
        var b = new MeshBuilder();
        build(b);
        var mesh = b.ToMesh(id);
        // Keeps the order of the parents: objects[i] hangs under parents[i]. An empty parent list
        // gives an empty array.
        var objects = new GameObject[parents.Count];
        for (int i = 0; i < parents.Count; i++)
        {
            var go = new GameObject(id, parents[i]);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = VertexLit;
            r.castsPlanarShadow = castsShadow;
            go.SetActive(false);
            objects[i] = go;
        }
        return new ObjectCustomizationContainer(id, objects);
    }
}
