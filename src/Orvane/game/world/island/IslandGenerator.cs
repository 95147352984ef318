using System.Numerics;

namespace Orvane.Game.World.Island;

/// <summary>
/// Generates the first island from a seed: a round island whose coast wanders, a sea bed, a low
/// beach, a grass bank up to an inland plateau that stands above the height where companions and
/// herds are placed, and wooded hills on part of it; the player's spawn on the south beach facing
/// inland; and trees, palms, rocks, bushes and things to pick up, each named after its
/// item source. The same seed always gives the same island.
/// </summary>
public static class IslandGenerator
{
    public const int DefaultSeed = 7331;
    public const int Resolution = 65;
    public const float Width = 160f;
    public const float TopHeight = 20f;
    public const float IslandRadius = 80f;
    public const float WaterLevel = 0f;
    public const float SeaBed = -4f;

    /// <summary>The room kept free around the spawn.</summary>
    public const float SpawnClearance = 5f;

    private const float SpawnHeight = 0.9f;

    // The bank from the beach up to the inland plateau, in shares of the way from the coast to the
    // middle; the plateau stands clear above the height below which companions and herds are not
    // placed, the beach stays low.
    private const float BankFrom = 0.52f;
    private const float BankTo = 0.78f;
    private const float PlateauRise = 10f;
    private const float HillHeight = 8f;
    private const float HillsFrom = 0.55f;
    private const float HillsLand = 0.82f;
    private const int AttemptsPerObject = 80;
    private const float StarterMinHeight = 0.4f;

    /// <summary>What the island carries, biggest first so that the small things fill the gaps.</summary>
    public static readonly IReadOnlyList<PlacementRule> Rules =
    [
        new("JungleTree", WorldArtKind.JungleTree, 7, 5f, 16f, 0.7f, 6f),
        new("Palm", WorldArtKind.Palm, 14, 0.8f, 3.6f, 0.5f, 4.5f),
        new("BananaPalm", WorldArtKind.BananaPalm, 5, 2f, 6f, 0.6f, 4f),
        new("AppleTree", WorldArtKind.AppleTree, 4, 3f, 9f, 0.6f, 5f),
        new("DeadTree", WorldArtKind.DeadTree, 3, 2f, 11f, 0.8f, 5f),
        new("BigRock", WorldArtKind.BigRock, 3, 4f, 16f, 1.2f, 6f),
        new("Rock", WorldArtKind.Rock, 8, 1f, 14f, 1f, 3.5f),
        new("ClayDeposit", WorldArtKind.ClayDeposit, 2, 1.5f, 6f, 0.6f, 4f),
        new("SandPile", WorldArtKind.SandPile, 2, 0.3f, 1.2f, 0.5f, 4f),
        new("CaneThicket", WorldArtKind.CaneThicket, 3, 0.8f, 2.4f, 0.5f, 3f),
        new("Bush", WorldArtKind.Bush, 9, 1.8f, 12f, 0.8f, 2.5f),
        new("FernBush", WorldArtKind.FernBush, 7, 2.5f, 14f, 0.9f, 2f),
        new("Branch", WorldArtKind.Branch, 4, 1.5f, 10f, 0.7f, 2f),
        new("Pebble", WorldArtKind.Pebble, 4, 0.3f, 8f, 0.7f, 2f),
        new("FallenCoconut", WorldArtKind.FallenCoconut, 3, 0.6f, 3.5f, 0.5f, 2f),
        new("MushroomPatch", WorldArtKind.MushroomPatch, 2, 4f, 12f, 0.8f, 2f),
        new("Driftwood", WorldArtKind.Driftwood, 2, 0.1f, 0.9f, 0.5f, 3f),
        new("FiberGrass", WorldArtKind.FiberGrass, 5, 1f, 12f, 0.8f, 2f),
        new("BoneRemains", WorldArtKind.BoneRemains, 2, 0.5f, 10f, 0.7f, 3f),
    ];

    /// <summary>
    /// Things to pick up by hand in front of the spawn and along the beach to either side, in
    /// the first view: enough sticks, stones and fibre for the first tools, coconuts under the
    /// palm, driftwood and bones by the water, cane thickets for the axe. Offsets from the spawn (x east, z north); the
    /// lane straight ahead stays clear, where a first placed object lands.
    /// </summary>
    public static readonly IReadOnlyList<(string SourceName, WorldArtKind Art, Vector2 Offset)> Starters =
    [
        ("Branch", WorldArtKind.Branch, new Vector2(-2.5f, 6f)),
        ("Pebble", WorldArtKind.Pebble, new Vector2(4.5f, 5.5f)),
        ("FiberGrass", WorldArtKind.FiberGrass, new Vector2(-3.2f, 9.5f)),
        ("Pebble", WorldArtKind.Pebble, new Vector2(-2.2f, 11f)),
        ("FiberGrass", WorldArtKind.FiberGrass, new Vector2(4.5f, 9.5f)),
        ("FallenCoconut", WorldArtKind.FallenCoconut, new Vector2(-1.3f, 6.3f)),
        ("Branch", WorldArtKind.Branch, new Vector2(6.5f, 7f)),
        ("FallenCoconut", WorldArtKind.FallenCoconut, new Vector2(-1.5f, 8f)),
        ("Pebble", WorldArtKind.Pebble, new Vector2(-7.5f, 5f)),
        ("FiberGrass", WorldArtKind.FiberGrass, new Vector2(1f, 13.5f)),
        ("Branch", WorldArtKind.Branch, new Vector2(-9f, 8.5f)),
        ("Pebble", WorldArtKind.Pebble, new Vector2(9.5f, 3f)),
        ("Driftwood", WorldArtKind.Driftwood, new Vector2(-12f, 1f)),
        ("FiberGrass", WorldArtKind.FiberGrass, new Vector2(13f, 6f)),
        ("BoneRemains", WorldArtKind.BoneRemains, new Vector2(15f, 2f)),
        ("Branch", WorldArtKind.Branch, new Vector2(-16f, 5f)),
        ("Driftwood", WorldArtKind.Driftwood, new Vector2(18f, 1f)),
        ("Pebble", WorldArtKind.Pebble, new Vector2(-19f, 3f)),
        // Further along the beach: wood for the second round of things made by hand (a cooking
        // fire, a mallet, a tent) once the first tools and the work table have used the sticks and fibre above.
        ("Branch", WorldArtKind.Branch, new Vector2(-21f, 6f)),
        ("Branch", WorldArtKind.Branch, new Vector2(20f, 5f)),
        ("Branch", WorldArtKind.Branch, new Vector2(-24f, 9f)),
        ("Branch", WorldArtKind.Branch, new Vector2(23f, 8f)),
        ("Branch", WorldArtKind.Branch, new Vector2(-27f, 11f)),
        ("Branch", WorldArtKind.Branch, new Vector2(26f, 11f)),
        ("Branch", WorldArtKind.Branch, new Vector2(14f, 10f)),
        ("FiberGrass", WorldArtKind.FiberGrass, new Vector2(-14f, 11f)),
        ("FiberGrass", WorldArtKind.FiberGrass, new Vector2(-12f, 14f)),
        ("FiberGrass", WorldArtKind.FiberGrass, new Vector2(24f, 13f)),
        // Cane at the top of the beach, in sight of the spawn: the first rod and cane walls need it,
        // and the rule-placed thickets may all stand far off.
        ("CaneThicket", WorldArtKind.CaneThicket, new Vector2(-7f, 13f)),
        ("CaneThicket", WorldArtKind.CaneThicket, new Vector2(9f, 13f)),
    ];

    /// <summary>Kinds that are trees: one look per kind, so that a felled copy looks like the tree it replaces.</summary>
    public static bool IsTree(WorldArtKind art) => art is WorldArtKind.Palm or WorldArtKind.BananaPalm or WorldArtKind.AppleTree or WorldArtKind.JungleTree or WorldArtKind.DeadTree;

    public static IslandLayout Generate(int seed = DefaultSeed)
    {
        var heights = new float[Resolution * Resolution];
        var cell = Width / (Resolution - 1);
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
                heights[x + z * Resolution] = MathF.Round(GroundHeight(-Width / 2f + x * cell, -Width / 2f + z * cell, seed), 2);
        }
        var ground = new IslandLayout
        {
            Seed = seed,
            Resolution = Resolution,
            Size = new Vector3(Width, TopHeight, Width),
            Heights = heights,
            WaterLevel = WaterLevel,
            Spawn = Vector3.Zero,
            SpawnYaw = 0f,
            Placements = [],
        };
        var spawn = FindSpawn(ground);
        var placements = new List<IslandPlacement>();
        var spacing = new List<float>();
        var random = new SeededRandom(seed);
        PlaceShowcase(ground, spawn, placements, spacing);
        PlaceStarters(ground, spawn, placements, spacing);
        foreach (var rule in Rules)
            PlaceRule(ground, spawn, rule, random, placements, spacing);
        return new IslandLayout
        {
            Seed = seed,
            Resolution = Resolution,
            Size = ground.Size,
            Heights = heights,
            WaterLevel = WaterLevel,
            Spawn = spawn,
            SpawnYaw = 0f,
            Placements = placements,
        };
    }

    /// <summary>The island's ground height at a world point before rounding.</summary>
    public static float GroundHeight(float x, float z, int seed)
    {
        var radius = MathF.Sqrt(x * x + z * z) / IslandRadius + (Fbm(x * 0.025f, z * 0.025f, seed) - 0.5f) * 0.35f;
        var land = Math.Clamp(1f - radius, 0f, 1f);
        var beach = 5.5f * Smooth(0f, 0.45f, land);
        var plateau = PlateauRise * Ramp(BankFrom, BankTo, land);
        // Hills stand on part of the plateau only, so that the rest stays flat enough to build on.
        var hillSpread = Smooth(HillsFrom, HillsFrom + 0.2f, Fbm(x * 0.025f, z * 0.025f, seed + 3));
        var hills = HillHeight * Smooth(HillsLand, 1f, land) * hillSpread * (0.35f + 0.65f * Fbm(x * 0.04f, z * 0.04f, seed + 1));
        var bumps = (Fbm(x * 0.15f, z * 0.15f, seed + 2) - 0.5f) * 0.6f * Smooth(0.3f, 0.5f, land);
        return SeaBed + beach + plateau + hills + bumps;
    }

    // The spawn: the first point inland from the south coast that stands clear of the water.
    private static Vector3 FindSpawn(IslandLayout ground)
    {
        for (var z = -Width / 2f; z < 0f; z += 0.5f)
        {
            var height = ground.HeightAt(0f, z);
            if (height >= SpawnHeight)
                return new Vector3(0f, height, z);
        }
        return new Vector3(0f, ground.HeightAt(0f, 0f), 0f);
    }

    // A palm, a rock and a bush in front of the spawn, where the camera first looks.
    private static void PlaceShowcase(IslandLayout ground, Vector3 spawn, List<IslandPlacement> placements, List<float> spacing)
    {
        Add(ground, placements, spacing, "Palm", WorldArtKind.Palm, 0, spawn + new Vector3(0f, 0f, 7f), 40f, 4.5f);
        Add(ground, placements, spacing, "Rock", WorldArtKind.Rock, 3, spawn + new Vector3(-4.5f, 0f, 7f), 120f, 3.5f);
        Add(ground, placements, spacing, "Bush", WorldArtKind.Bush, 5, spawn + new Vector3(4f, 0f, 11f), 200f, 2.5f);
    }

    // The beach's line wanders: a starter on wet sand moves inland until it stands on dry ground.
    private static void PlaceStarters(IslandLayout ground, Vector3 spawn, List<IslandPlacement> placements, List<float> spacing)
    {
        for (var i = 0; i < Starters.Count; i++)
        {
            var (name, art, offset) = Starters[i];
            var spot = spawn + new Vector3(offset.X, 0f, offset.Y);
            for (var step = 0; step < 40 && ground.HeightAt(spot.X, spot.Z) < StarterMinHeight; step++)
                spot.Z += 0.5f;
            Add(ground, placements, spacing, name, art, 101 + i, spot, i * 47f % 360f, 1f);
        }
    }

    private static void PlaceRule(IslandLayout ground, Vector3 spawn, PlacementRule rule, SeededRandom random, List<IslandPlacement> placements, List<float> spacing)
    {
        var placed = 0;
        for (var attempt = 0; attempt < rule.Count * AttemptsPerObject && placed < rule.Count; attempt++)
        {
            var x = random.Range(-IslandRadius - 6f, IslandRadius + 6f);
            var z = random.Range(-IslandRadius - 6f, IslandRadius + 6f);
            var yaw = random.Range(0f, 360f);
            var seed = random.Range(1, 10_000);
            var height = ground.HeightAt(x, z);
            if (height < rule.MinHeight || height > rule.MaxHeight || ground.SlopeAt(x, z) > rule.MaxSlope)
                continue;
            var spot = new Vector3(x, 0f, z);
            if (Vector2.Distance(new Vector2(x, z), new Vector2(spawn.X, spawn.Z)) < SpawnClearance + rule.Spacing)
                continue;
            if (Crowded(spot, rule.Spacing, placements, spacing))
                continue;
            Add(ground, placements, spacing, rule.SourceName, rule.Art, IsTree(rule.Art) ? 0 : seed, spot, yaw, rule.Spacing);
            placed++;
        }
    }

    private static bool Crowded(Vector3 spot, float room, List<IslandPlacement> placements, List<float> spacing)
    {
        for (var i = 0; i < placements.Count; i++)
        {
            var other = placements[i].Position;
            var needed = MathF.Max(room, spacing[i]);
            if (Vector2.DistanceSquared(new Vector2(spot.X, spot.Z), new Vector2(other.X, other.Z)) < needed * needed)
                return true;
        }
        return false;
    }

    private static void Add(IslandLayout ground, List<IslandPlacement> placements, List<float> spacing, string name, WorldArtKind art, int seed, Vector3 spot, float yaw, float room)
    {
        // Sunk a little, so that nothing floats on a slope.
        var y = ground.HeightAt(spot.X, spot.Z) - 0.08f;
        placements.Add(new IslandPlacement(name, art, seed, new Vector3(MathF.Round(spot.X, 2), MathF.Round(y, 2), MathF.Round(spot.Z, 2)), MathF.Round(yaw)));
        spacing.Add(room);
    }

    // Half smooth, half straight: a bank whose steepest part is only a quarter steeper than its
    // average, so that a long rise stays walkable.
    private static float Ramp(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return 0.5f * (t + t * t * (3f - 2f * t));
    }

    private static float Smooth(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fbm(float x, float z, int seed)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < 4; octave++)
        {
            sum += Noise(x, z, seed + octave * 101) * amplitude;
            total += amplitude;
            x *= 2f;
            z *= 2f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static float Noise(float x, float z, int seed)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var tx = Fade(x - ix);
        var tz = Fade(z - iz);
        var a = Lattice(ix, iz, seed);
        var b = Lattice(ix + 1, iz, seed);
        var c = Lattice(ix, iz + 1, seed);
        var d = Lattice(ix + 1, iz + 1, seed);
        return (a * (1f - tx) + b * tx) * (1f - tz) + (c * (1f - tx) + d * tx) * tz;
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lattice(int x, int z, int seed) => ArtMeshes.Hash(unchecked(x * 73856093 ^ z * 19349663 ^ seed * 83492791));
}
