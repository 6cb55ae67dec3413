using System.Numerics;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// A named GPU program with its declared properties. The built-in shaders are listed as constants; the game adds its
/// own with <see cref="Register"/>. Materials name one. Global properties (set once, read by every material whose shader
/// uses them) live here too.
/// </summary>
public sealed class Shader
{
    public const string Lit = "Roadfire/Lit";
    public const string Unlit = "Roadfire/Unlit";
    public const string Sky = "Roadfire/Sky";
    public const string PlanarShadow = "Roadfire/PlanarShadow";
    public const string UI = "UI/Default";
    public const string Text = "KessaText/Alpha";
    public const string Fade = "UI/Fade";

    /// <summary>Render queues: opaque geometry first, then alpha-blended geometry back to front.</summary>
    public const int QueueGeometry = 2000;
    public const int QueueShadow = 2450;
    public const int QueueTransparent = 3000;

    private static readonly object s_idLock = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = new();
    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);

    internal static readonly PropertyValues Globals = new();

    private readonly ShaderProperty[] _properties;
    private readonly string[] _keywords;
    private static readonly List<Shader> s_registered = new();

    static Shader()
    {
        var white = new Vector4(1, 1, 1, 1);
        Add(new Shader(Lit, QueueGeometry, false,
            new ShaderProperty[]
            {
                new("_Color", ShaderPropertyType.Color, white),
                new("_MainTex", ShaderPropertyType.Texture),
                new("_LerpValue", ShaderPropertyType.Float),
                new("_FlashColor", ShaderPropertyType.Color, new Vector4(1f, 0.12f, 0.08f, 1f)),
            }, Array.Empty<string>()));
        Add(new Shader(Unlit, QueueGeometry, false,
            new ShaderProperty[]
            {
                new("_Color", ShaderPropertyType.Color, white),
                new("_MainTex", ShaderPropertyType.Texture),
            }, new[] { "FOG_ON" }));
        Add(new Shader(Sky, QueueGeometry, false,
            new ShaderProperty[]
            {
                new("_TopColor", ShaderPropertyType.Color, new Vector4(0.25f, 0.45f, 0.85f, 1f)),
                new("_HorizonColor", ShaderPropertyType.Color, new Vector4(0.85f, 0.9f, 0.95f, 1f)),
                new("_BottomColor", ShaderPropertyType.Color, new Vector4(0.45f, 0.42f, 0.4f, 1f)),
                new("_Exponent", ShaderPropertyType.Float, new Vector4(1f, 0, 0, 0)),
            }, Array.Empty<string>()));
        Add(new Shader(PlanarShadow, QueueShadow, true,
            new ShaderProperty[]
            {
                new("_World2Receiver", ShaderPropertyType.Matrix),
                new("_MatrixShadowColor", ShaderPropertyType.Color, new Vector4(0f, 0f, 0f, 0.45f)),
                new("_ShadowOffset", ShaderPropertyType.Float, new Vector4(0.02f, 0, 0, 0)),
            }, Array.Empty<string>()));
        Add(new Shader(UI, QueueTransparent, true,
            new ShaderProperty[]
            {
                new("_Color", ShaderPropertyType.Color, white),
                new("_MainTex", ShaderPropertyType.Texture),
            }, Array.Empty<string>()));
        Add(new Shader(Text, QueueTransparent, true,
            new ShaderProperty[]
            {
                new("_Color", ShaderPropertyType.Color, white),
                new("_MainTex", ShaderPropertyType.Texture),
                new("_AlphaColor", ShaderPropertyType.Float, new Vector4(1f, 0, 0, 0)),
            }, Array.Empty<string>()));
        Add(new Shader(Fade, QueueTransparent, true,
            new ShaderProperty[]
            {
                new("_Color", ShaderPropertyType.Color, white),
                new("_MainTex", ShaderPropertyType.Texture),
                new("_Fade", ShaderPropertyType.Float, new Vector4(1f, 0, 0, 0)),
            }, Array.Empty<string>()));
    }

    private Shader(string name, int renderQueue, bool transparent, ShaderProperty[] properties, string[] keywords)
    {
        this.name = name;
        this.renderQueue = renderQueue;
        isTransparent = transparent;
        _properties = properties;
        _keywords = keywords;
    }

    private static readonly List<Shader> s_builtIn = new();

    private static void Add(Shader s)
    {
        s_shaders.Add(s.name, s);
        s_builtIn.Add(s);
    }

    internal static IReadOnlyList<Shader> BuiltIn => s_builtIn;

    internal static IReadOnlyList<Shader> Registered => s_registered;

    internal static int RegisteredCount => s_registered.Count;

    /// <summary>GLSL sources of a registered shader; null for built-in ones.</summary>
    internal string? vertexSource, fragmentSource;

    /// <summary>
    /// The vertex stage of the built-in lit shader, for game shaders that only need their own fragment stage. It passes
    /// on fragPos (world, GL space), fragNormal, fragColor and fragTexCoord.
    /// </summary>
    public static string StandardVertexSource => Raylib.GlslSources.LitVertex;

    /// <summary>
    /// Registers a game shader under <paramref name="name"/> (GLSL 330). The window compiles every registered shader
    /// before its first frame, or before the next frame when registered later, and logs an error naming a shader that
    /// does not compile. Programs get the same inputs as the built-in ones: Raylib's vertex attributes and matrices,
    /// "texture0" for "_MainTex", the camera's lightDir, lightColor, ambient, viewPos, fogColor and fogDensity; each
    /// property is a uniform of its own name and each keyword a float uniform of its name (1 when enabled, else 0).
    /// Registering the same name again with the same definition returns the shader already registered.
    /// </summary>
    public static Shader Register(string name, string vertexSource, string fragmentSource, IReadOnlyList<ShaderProperty>? properties = null,
        IReadOnlyList<string>? keywords = null, int renderQueue = QueueGeometry, bool transparent = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(vertexSource);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        var props = properties is null ? Array.Empty<ShaderProperty>() : properties.ToArray();
        var kws = keywords is null ? Array.Empty<string>() : keywords.ToArray();
        for (int i = 0; i < props.Length; i++)
            for (int k = 0; k < i; k++)
                if (props[k].id == props[i].id) throw new ArgumentException($"The shader '{name}' declares the property '{props[i].name}' twice.", nameof(properties));
        if (s_shaders.TryGetValue(name, out var existing))
        {
            if (existing.vertexSource is null) throw new ArgumentException($"'{name}' is a built-in shader.", nameof(name));
            if (existing.vertexSource == vertexSource && existing.fragmentSource == fragmentSource && existing.renderQueue == renderQueue
                && existing.isTransparent == transparent && SameDeclarations(existing, props, kws))
                return existing;
            throw new InvalidOperationException($"A shader named '{name}' is already registered with another definition.");
        }
        var shader = new Shader(name, renderQueue, transparent, props, kws) { vertexSource = vertexSource, fragmentSource = fragmentSource };
        s_shaders.Add(name, shader);
        s_registered.Add(shader);
        return shader;
    }

    private static bool SameDeclarations(Shader s, ShaderProperty[] props, string[] kws)
    {
        if (s._properties.Length != props.Length || s._keywords.Length != kws.Length) return false;
        for (int i = 0; i < props.Length; i++)
            if (s._properties[i].id != props[i].id || s._properties[i].type != props[i].type || s._properties[i].defaultValue != props[i].defaultValue) return false;
        for (int i = 0; i < kws.Length; i++)
            if (s._keywords[i] != kws[i]) return false;
        return true;
    }

    public string name { get; }

    /// <summary>The queue materials of this shader draw in unless they set their own.</summary>
    public int renderQueue { get; }

    /// <summary>Alpha-blended: drawn after opaque geometry, back to front, without writing depth.</summary>
    public bool isTransparent { get; }

    public ReadOnlySpan<ShaderProperty> properties => _properties;

    /// <summary>Keywords the shader reacts to (each becomes a 0/1 uniform of the same name).</summary>
    public ReadOnlySpan<string> keywords => _keywords;

    /// <summary>Backend data (the compiled program); null headless.</summary>
    internal object? native;

    /// <summary>The built-in or registered shader of that name, or null.</summary>
    public static Shader? Find(string name) => s_shaders.TryGetValue(name, out var s) ? s : null;

    public bool HasProperty(int id)
    {
        foreach (var p in _properties)
            if (p.id == id) return true;
        return false;
    }

    public bool HasProperty(string propertyName) => HasProperty(PropertyToID(propertyName));

    internal bool TryGetProperty(int id, out ShaderProperty property)
    {
        foreach (var p in _properties)
            if (p.id == id) { property = p; return true; }
        property = default;
        return false;
    }

    /// <summary>A stable number for a property name (faster than names in hot code).</summary>
    public static int PropertyToID(string propertyName)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        lock (s_idLock)
        {
            if (s_ids.TryGetValue(propertyName, out int id)) return id;
            id = s_names.Count;
            s_names.Add(propertyName);
            s_ids.Add(propertyName, id);
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (s_idLock) return (uint)id < (uint)s_names.Count ? s_names[id] : "";
    }

    // ---- globals --------------------------------------------------------------------------------

    public static void SetGlobalFloat(string propertyName, float value) => Globals.SetFloat(PropertyToID(propertyName), value);
    public static void SetGlobalFloat(int id, float value) => Globals.SetFloat(id, value);
    public static void SetGlobalColor(string propertyName, Color value) => Globals.SetVector(PropertyToID(propertyName), value);
    public static void SetGlobalColor(int id, Color value) => Globals.SetVector(id, value);
    public static void SetGlobalVector(string propertyName, Vector4 value) => Globals.SetVector(PropertyToID(propertyName), value);
    public static void SetGlobalVector(int id, Vector4 value) => Globals.SetVector(id, value);
    public static void SetGlobalMatrix(string propertyName, Matrix4x4 value) => Globals.SetMatrix(PropertyToID(propertyName), value);
    public static void SetGlobalMatrix(int id, Matrix4x4 value) => Globals.SetMatrix(id, value);
    public static void SetGlobalTexture(string propertyName, Texture? value) => Globals.SetTexture(PropertyToID(propertyName), value);

    public static float GetGlobalFloat(string propertyName) => Globals.TryGetFloat(PropertyToID(propertyName), out var v) ? v : 0f;
    public static Color GetGlobalColor(string propertyName) => Globals.TryGetVector(PropertyToID(propertyName), out var v) ? v : Color.clear;
    public static Vector4 GetGlobalVector(string propertyName) => Globals.TryGetVector(PropertyToID(propertyName), out var v) ? v : default;
    public static Matrix4x4 GetGlobalMatrix(string propertyName) => Globals.TryGetMatrix(PropertyToID(propertyName), out var v) ? v : Matrix4x4.Identity;

    /// <summary>Clears the global properties.</summary>
    public static void ResetForTests() => Globals.Clear();

    public override string ToString() => name;
}
