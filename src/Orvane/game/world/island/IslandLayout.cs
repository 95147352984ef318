using System.Numerics;

namespace Orvane.Game.World.Island;

/// <summary>An island generated from a seed: its ground, where the player starts, and what stands on it.</summary>
public sealed class IslandLayout
{
    public required int Seed { get; init; }

    public required int Resolution { get; init; }

    /// <summary>Width, top height and length of the ground, centred on the world origin.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Row by row along X from the south-west corner.</summary>
    public required float[] Heights { get; init; }

    public required float WaterLevel { get; init; }

    public required Vector3 Spawn { get; init; }

    /// <summary>Heading of the player at the spawn, in degrees (0 looks north, +Z).</summary>
    public required float SpawnYaw { get; init; }

    public required IReadOnlyList<IslandPlacement> Placements { get; init; }

    /// <summary>The world position of the ground's south-west corner.</summary>
    public Vector3 Corner => new(-Size.X / 2f, 0f, -Size.Z / 2f);

    /// <summary>The ground height at a world point, interpolated between samples.</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        var cell = Size.X / (Resolution - 1);
        var fx = Math.Clamp((worldX - Corner.X) / cell, 0f, Resolution - 1.001f);
        var fz = Math.Clamp((worldZ - Corner.Z) / cell, 0f, Resolution - 1.001f);
        var x = (int)fx;
        var z = (int)fz;
        var tx = fx - x;
        var tz = fz - z;
        var h00 = Heights[x + z * Resolution];
        var h10 = Heights[x + 1 + z * Resolution];
        var h01 = Heights[x + (z + 1) * Resolution];
        var h11 = Heights[x + 1 + (z + 1) * Resolution];
        return (h00 * (1f - tx) + h10 * tx) * (1f - tz) + (h01 * (1f - tx) + h11 * tx) * tz;
    }

    /// <summary>How steep the ground is at a world point: 0 flat, growing with the slope.</summary>
    public float SlopeAt(float worldX, float worldZ)
    {
        const float step = 1f;
        var dx = HeightAt(worldX + step, worldZ) - HeightAt(worldX - step, worldZ);
        var dz = HeightAt(worldX, worldZ + step) - HeightAt(worldX, worldZ - step);
        return MathF.Sqrt(dx * dx + dz * dz) / (2f * step);
    }
}
