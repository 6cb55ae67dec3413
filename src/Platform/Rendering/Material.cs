using System.Numerics;
using Roadfire.Platform.Core;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// A shader and the values of its properties (floats, colours, vectors, textures, matrices) and keyword flags.
/// Properties the material does not set fall back to the global value, then to the shader's default.
/// </summary>
public sealed class Material : EngineObject
{
    private static readonly int s_colorId = Shader.PropertyToID("_Color");
    private static readonly int s_mainTexId = Shader.PropertyToID("_MainTex");

    internal readonly PropertyValues values = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = shader.name;
    }

    /// <summary>A material of the built-in shader with this name.</summary>
    public Material(string shaderName) : this(Shader.Find(shaderName) ?? throw new ArgumentException($"There is no shader named '{shaderName}'.", nameof(shaderName))) { }

    /// <summary>A copy of <paramref name="source"/>: same shader, own copies of its values and keywords.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        _renderQueue = source._renderQueue;
        values.CopyFrom(source.values);
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    public Shader shader
    {
        get => _shader;
        set
        {
            _shader = value ?? throw new ArgumentNullException(nameof(value));
            keywordVersion++;
        }
    }

    /// <summary>The queue this material draws in (the shader's unless set; -1 returns to the shader's).</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value;
    }

    /// <summary>Drawn alpha-blended, after opaque geometry.</summary>
    public bool isTransparent => renderQueue >= Shader.QueueTransparent || (_renderQueue < 0 && _shader.isTransparent);

    /// <summary>"_Color".</summary>
    public Color color
    {
        get => GetColor(s_colorId);
        set => SetColor(s_colorId, value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture? mainTexture
    {
        get => GetTexture(s_mainTexId);
        set => SetTexture(s_mainTexId, value);
    }

    /// <summary>Set by the material or declared by its shader.</summary>
    public bool HasProperty(int id) => _shader.HasProperty(id) || values.Has(id);

    public bool HasProperty(string propertyName) => HasProperty(Shader.PropertyToID(propertyName));

    public void SetFloat(int id, float value) => values.SetFloat(id, value);
    public void SetFloat(string propertyName, float value) => values.SetFloat(Shader.PropertyToID(propertyName), value);
    public void SetInt(string propertyName, int value) => SetFloat(propertyName, value);
    public void SetColor(int id, Color value) => values.SetVector(id, value);
    public void SetColor(string propertyName, Color value) => values.SetVector(Shader.PropertyToID(propertyName), value);
    public void SetVector(int id, Vector4 value) => values.SetVector(id, value);
    public void SetVector(string propertyName, Vector4 value) => values.SetVector(Shader.PropertyToID(propertyName), value);
    public void SetMatrix(int id, Matrix4x4 value) => values.SetMatrix(id, value);
    public void SetMatrix(string propertyName, Matrix4x4 value) => values.SetMatrix(Shader.PropertyToID(propertyName), value);
    public void SetTexture(int id, Texture? value) => values.SetTexture(id, value);
    public void SetTexture(string propertyName, Texture? value) => values.SetTexture(Shader.PropertyToID(propertyName), value);

    public float GetFloat(int id)
    {
        if (values.TryGetFloat(id, out var v) || Shader.Globals.TryGetFloat(id, out v)) return v;
        return _shader.TryGetProperty(id, out var p) ? p.defaultValue.X : 0f;
    }

    public float GetFloat(string propertyName) => GetFloat(Shader.PropertyToID(propertyName));

    public int GetInt(string propertyName) => (int)GetFloat(propertyName);

    public Vector4 GetVector(int id)
    {
        if (values.TryGetVector(id, out var v) || Shader.Globals.TryGetVector(id, out v)) return v;
        return _shader.TryGetProperty(id, out var p) ? p.defaultValue : default;
    }

    public Vector4 GetVector(string propertyName) => GetVector(Shader.PropertyToID(propertyName));

    public Color GetColor(int id) => GetVector(id);

    public Color GetColor(string propertyName) => GetVector(Shader.PropertyToID(propertyName));

    public Matrix4x4 GetMatrix(int id)
        => values.TryGetMatrix(id, out var v) || Shader.Globals.TryGetMatrix(id, out v) ? v : Matrix4x4.Identity;

    public Matrix4x4 GetMatrix(string propertyName) => GetMatrix(Shader.PropertyToID(propertyName));

    public Texture? GetTexture(int id) => values.TryGetTexture(id, out var v) || Shader.Globals.TryGetTexture(id, out v) ? v : null;

    public Texture? GetTexture(string propertyName) => GetTexture(Shader.PropertyToID(propertyName));

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) keywordVersion++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) keywordVersion++;
    }

    /// <summary>Bumped when a keyword is switched or the properties are copied in.</summary>
    internal int keywordVersion;

    /// <summary>Backend data: the values as last resolved for drawing, with the versions they were resolved at.</summary>
    internal object? resolved;

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Copies the shader, values and keywords of another material into this one.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _shader = other._shader;
        _renderQueue = other._renderQueue;
        values.CopyFrom(other.values);
        _keywords.Clear();
        foreach (var k in other._keywords) _keywords.Add(k);
        keywordVersion++;
    }
}
