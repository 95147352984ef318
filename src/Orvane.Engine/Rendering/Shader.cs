using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// A named way of drawing that the window knows: lit ("Standard"), unlit, or transparent.
/// Also holds the global shader values every material sees.
/// </summary>
public sealed class Shader : EngineObject
{
    public const string StandardName = "Standard";
    public const string UnlitName = "Unlit/Color";
    public const string TransparentName = "Transparent/Diffuse";

    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> s_globalFloats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Color> s_globalColors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> s_globalVectors = new(StringComparer.Ordinal);

    static Shader()
    {
        Register(StandardName, Material.GeometryQueue);
        Register(UnlitName, Material.GeometryQueue, lit: false);
        Register(TransparentName, Material.TransparentQueue);
    }

    private Shader(string name, int renderQueue, bool lit)
    {
        Name = name;
        RenderQueue = renderQueue;
        IsLit = lit;
    }

    /// <summary>The queue a material of this shader draws in unless it says otherwise.</summary>
    public int RenderQueue { get; }

    /// <summary>False for shaders that ignore the sun and ambient light.</summary>
    public bool IsLit { get; }

    /// <summary>The lit shader every material starts with.</summary>
    public static Shader Standard => s_shaders[StandardName];

    /// <summary>Level of detail limit for every shader (the largest value: no limit).</summary>
    public static int GlobalMaximumLOD { get; set; } = int.MaxValue;

    /// <summary>A known shader by name, or null (logged) when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (s_shaders.TryGetValue(name, out var shader))
            return shader;
        Log.Warning($"[Shader] no shader named '{name}'");
        return null;
    }

    /// <summary>Makes a shader name known (the window draws it like the built-in one it resembles).</summary>
    public static Shader Register(string name, int renderQueue = Material.GeometryQueue, bool lit = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (s_shaders.TryGetValue(name, out var known))
            return known;
        var shader = new Shader(name, renderQueue, lit);
        s_shaders[name] = shader;
        return shader;
    }

    public static void SetGlobalFloat(string name, float value) => s_globalFloats[name] = value;

    public static float GetGlobalFloat(string name) => s_globalFloats.GetValueOrDefault(name);

    public static void SetGlobalInt(string name, int value) => s_globalFloats[name] = value;

    public static int GetGlobalInt(string name) => (int)s_globalFloats.GetValueOrDefault(name);

    public static void SetGlobalColor(string name, Color value) => s_globalColors[name] = value;

    public static Color GetGlobalColor(string name) => s_globalColors.GetValueOrDefault(name);

    public static void SetGlobalVector(string name, Vector4 value) => s_globalVectors[name] = value;

    public static Vector4 GetGlobalVector(string name) => s_globalVectors.GetValueOrDefault(name);

    internal static void ResetGlobals()
    {
        s_globalFloats.Clear();
        s_globalColors.Clear();
        s_globalVectors.Clear();
        GlobalMaximumLOD = int.MaxValue;
    }
}
