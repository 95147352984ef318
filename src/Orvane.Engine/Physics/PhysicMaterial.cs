namespace Orvane.Engine.Physics;

/// <summary>Surface properties of a collider: friction and bounciness, shared between colliders.</summary>
public sealed class PhysicMaterial
{
    /// <summary>What colliders without a material of their own use.</summary>
    internal static readonly PhysicMaterial Default = new("Default");

    public PhysicMaterial(string name = "PhysicMaterial") => Name = name;

    public string Name { get; set; }

    /// <summary>Friction while sliding, 0..1 (and above).</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 absorbs an impact, 1 bounces back at the same speed.</summary>
    public float Bounciness { get; set; }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    internal static float Combine(float a, float b, PhysicMaterialCombine modeA, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
