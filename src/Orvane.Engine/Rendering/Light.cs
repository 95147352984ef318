using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>A light source: directional (shines along the object's forward) or point.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> s_enabled = [];

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Enabled lights on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> ActiveLights => s_enabled;

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();
}
