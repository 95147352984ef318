namespace Orvane.Engine.Navigation;

/// <summary>How a walkable surface is baked: grid resolution and the agent it is baked for.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Edge length of one grid cell in world units.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Clearance kept from obstacles, holes and steep ground.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Headroom: boxes lower than this above the ground block it.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Height an agent steps up or down between neighbouring cells on top of what the slope allows.</summary>
    public float StepHeight { get; init; } = 0.4f;

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
            throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cell size must be positive.");
        if (AgentRadius < 0f || AgentHeight < 0f || StepHeight < 0f)
            throw new ArgumentOutOfRangeException(nameof(AgentRadius), "Agent radius, height and step height must not be negative.");
        if (MaxSlope is < 0f or >= 90f)
            throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "Slope limit must be 0..90 degrees.");
    }
}
