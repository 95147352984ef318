using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.Rendering;

/// <summary>
/// How a renderer draws: a shader, a main colour and named values. A copy made with
/// <see cref="Material(Material)"/> is independent of its original.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    /// <summary>Queues from here on draw blended, after the opaque ones, far to near.</summary>
    public const int FirstTransparentQueue = 2501;

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, Vector4> _vectors;
    private readonly Dictionary<string, Texture2D?> _textures;
    private readonly HashSet<string> _keywords;
    private int? _renderQueue;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = Color.White };
        _vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
        _keywords = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>A material of the standard lit shader with the given colour.</summary>
    public Material(Color color)
        : this(Shader.Standard)
    {
        Color = color;
    }

    /// <summary>A copy of <paramref name="other"/> that shares nothing mutable with it.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Shader = other.Shader;
        Name = other.Name;
        _renderQueue = other._renderQueue;
        _floats = new Dictionary<string, float>(other._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(other._colors, StringComparer.Ordinal);
        _vectors = new Dictionary<string, Vector4>(other._vectors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture2D?>(other._textures, StringComparer.Ordinal);
        _keywords = new HashSet<string>(other._keywords, StringComparer.Ordinal);
    }

    public Shader Shader { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Drawing order; the shader's queue unless set. Queues above 2500 draw blended.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? Shader.RenderQueue;
        set => _renderQueue = value < 0 ? null : value;
    }

    public bool IsTransparent => RenderQueue >= FirstTransparentQueue;

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The named value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetInt(string name, int value) => _floats[name] = value;

    public int GetInt(string name) => (int)_floats.GetValueOrDefault(name);

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The named colour, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetTexture(string name, Texture2D? value) => _textures[name] = value;

    /// <summary>The named texture, or none when it was never set.</summary>
    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Takes every value of <paramref name="other"/>, keeping this material's shader.</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (key, value) in other._floats)
            _floats[key] = value;
        foreach (var (key, value) in other._colors)
            _colors[key] = value;
        foreach (var (key, value) in other._vectors)
            _vectors[key] = value;
        foreach (var (key, value) in other._textures)
            _textures[key] = value;
        _keywords.UnionWith(other._keywords);
    }
}
