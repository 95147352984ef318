/*
 * Turns a construction, chest or workbench kind and a material seed into coloured geometry
 * appended to the caller's mesh builder. Draws tells which range of kinds belongs here, and Build
 * picks the colours once, then assembles the chosen piece through small helpers that place boxes,
 * roof slabs, wall pillars, beams and legs. Standing pieces are modelled with their base at local
 * y = 0 and centred on x, so whoever places them supplies the height. Nothing is kept between
 * calls; the shared state is constant sizes and read-only colours.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Island;

/// <summary>
/// The shapes of the placeable constructions, chests and workbenches, made of boxes: one grid
/// cell of <see cref="Cell"/> metres, walls of <see cref="WallHeight"/> on a deck of
/// <see cref="DeckHeight"/>. The seed of a construction's art picks its material's colour.
/// </summary>
public static class ConstructionArt
{
    public const float Cell = 3f;
    public const float DeckHeight = 0.4f;
    public const float WallHeight = 2.6f;
    public const float WallThickness = 0.2f;
    public const float DoorWidth = 1.1f;
    public const float DoorHeight = 2.1f;
    /// <summary>
    /// Larger than Cell by 0.3, so a centred roof of this width overhangs the cell by 0.15 on each
    /// side.
    /// </summary>
    public const float RoofSize = 3.3f;
    public const float StairsWidth = 1.2f;

    /// <summary>Materials, as the seed of a construction's art.</summary>
    public const int Wood = 0;
    public const int CaneMaterial = 1;
    public const int StoneMaterial = 2;
    public const int Tile = 3;
    public const int Thatch = 4;
    public const int Cloth = 5;

    /// <summary>
    /// Indexed by the material constants above, so the order must match them: entry 2 is the colour
    /// for StoneMaterial. A new material needs both a constant and an entry here.
    /// </summary>
    private static readonly Color[] s_materials =
    [
        new(0.56f, 0.38f, 0.22f),
        new(0.78f, 0.7f, 0.42f),
        new(0.58f, 0.57f, 0.55f),
        new(0.72f, 0.32f, 0.22f),
        new(0.5f, 0.55f, 0.26f),
        new(0.75f, 0.68f, 0.55f),
    ];

    private static readonly Color s_iron = new(0.3f, 0.31f, 0.34f);
    private static readonly Color s_ember = new(0.9f, 0.42f, 0.12f);

    /// <summary>Whether <paramref name="kind"/> is drawn here.</summary>
    public static bool Draws(WorldArtKind kind) => kind is >= WorldArtKind.FoundationDeck and <= WorldArtKind.OmniPurposeBench;

    public static void Build(MeshBuilder b, WorldArtKind kind, int seed)
    {
        // Clamping keeps an out-of-range seed from throwing: -1 gives Wood and 9 gives Cloth, the
        // last entry.
        var c = s_materials[Math.Clamp(seed, 0, s_materials.Length - 1)];
        var dark = new Color(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f);
        const float half = Cell / 2f;
        // There is no default case, so a kind without one adds no geometry. Draws tests a range of
        // enum values, so a kind inserted between its two ends needs a case here too.
        switch (kind)
        {
            case WorldArtKind.FoundationDeck:
                // The slab spans y 0.3 to 0.4, which puts its top exactly at DeckHeight.
                Box(b, 0f, DeckHeight - 0.05f, 0f, Cell, 0.1f, Cell, c);
                // Five dark seams at x = -1.2, -0.6, 0, 0.6 and 1.2. Each rises 0.002 above the
                // deck; flush with it, the two surfaces would compete for the same depth.
                for (var i = 0; i < 5; i++)
                    Box(b, -half + 0.3f + i * 0.6f, DeckHeight + 0.001f, 0f, 0.04f, 0.002f, Cell, dark);
                break;
            case WorldArtKind.FoundationSkirt:
                // One side of a foundation, along X, centred on the side's line.
                Box(b, 0f, (DeckHeight - 0.1f) / 2f, 0f, Cell, DeckHeight - 0.1f, 0.14f, dark);
                break;
            case WorldArtKind.FloorDeck:
                Box(b, 0f, 0.075f, 0f, Cell, 0.15f, Cell, c);
                break;
            case WorldArtKind.WallPanel:
                Box(b, 0f, WallHeight / 2f, 0f, Cell, WallHeight, WallThickness, c);
                Beams(b, dark);
                break;
            case WorldArtKind.DoorwayPanel:
                // The doorway is built around its hole: two full-depth pillars up to DoorHeight,
                // then a lintel from 2.1 to WallHeight that is only as wide as the opening, since
                // the pillars stop below it.
                Pillars(b, DoorWidth, 0f, DoorHeight, c);
                Box(b, 0f, (DoorHeight + WallHeight) / 2f, 0f, DoorWidth, WallHeight - DoorHeight, WallThickness, c);
                Beams(b, dark);
                break;
            case WorldArtKind.WindowPanel:
                // Sill wall from 0 to 1, pillars from 1 to 1.9 beside a 1 wide opening, then a
                // strip up to WallHeight. The 1 and 1.9 recur in these calls and must change
                // together, or gaps or overlaps appear.
                Box(b, 0f, 0.5f, 0f, Cell, 1f, WallThickness, c);
                Pillars(b, 1f, 1f, 1.9f, c);
                Box(b, 0f, (1.9f + WallHeight) / 2f, 0f, Cell, WallHeight - 1.9f, WallThickness, c);
                Box(b, 0f, 1f, 0f, 1.1f, 0.06f, WallThickness + 0.06f, dark);
                break;
            case WorldArtKind.MonopitchRoof:
                Slab(b, 0f, 0.25f, 0f, RoofSize, RoofSize, -12f, c);
                break;
            case WorldArtKind.DoublepitchRoof:
                Slab(b, 0f, 0.45f, -RoofSize / 4f, RoofSize, RoofSize / 2f + 0.1f, 22f, c);
                Slab(b, 0f, 0.45f, RoofSize / 4f, RoofSize, RoofSize / 2f + 0.1f, -22f, c);
                Box(b, 0f, 0.8f, 0f, RoofSize, 0.12f, 0.16f, dark);
                break;
            case WorldArtKind.HipRoof:
                // The 4 makes the cone a pyramid. Half the diagonal of a RoofSize square is about
                // 0.707 of its side, so 0.72 gives a slightly larger radius, about 2.38.
                ArtMeshes.Cone(b, new Vector3(0f, 0.1f, 0f), new Vector3(0f, 1.3f, 0f), RoofSize * 0.72f, 4, c);
                break;
            case WorldArtKind.DoorLeaf:
                // The leaf is 0.05 narrower and lower than the doorway, leaving 0.025 free on
                // either side when centred in it.
                Box(b, 0f, (DoorHeight - 0.05f) / 2f, 0f, DoorWidth - 0.05f, DoorHeight - 0.05f, 0.08f, c);
                Box(b, 0f, 0.45f, 0.05f, DoorWidth - 0.1f, 0.1f, 0.03f, dark);
                Box(b, 0f, 1.6f, 0.05f, DoorWidth - 0.1f, 0.1f, 0.03f, dark);
                Box(b, 0.38f, 1f, 0.08f, 0.08f, 0.08f, 0.06f, s_iron);
                break;
            case WorldArtKind.Stairs:
                for (var i = 0; i < 12; i++)
                {
                    // Each step is a solid column from the ground, 0.25 higher and further along
                    // +Z than the last: i = 3 reaches 1.0 and covers z 0.75 to 1. The twelfth ends
                    // at height 3 and z = 3, which equals DeckHeight plus WallHeight, and one
                    // Cell.
                    var top = (i + 1) * 0.25f;
                    Box(b, 0f, top / 2f, i * 0.25f + 0.125f, StairsWidth, top, 0.25f, i % 2 == 0 ? c : dark);
                }
                break;
            case WorldArtKind.ChestBox:
                Box(b, 0f, 0.3f, 0f, 1f, 0.6f, 0.6f, c);
                Box(b, 0f, 0.66f, 0f, 1.04f, 0.12f, 0.64f, dark);
                Box(b, 0f, 0.5f, 0.31f, 0.12f, 0.14f, 0.04f, s_iron);
                break;
            case WorldArtKind.WorkTable:
                Box(b, 0f, 0.9f, 0f, 1.8f, 0.1f, 0.9f, c);
                // The leg height of 0.85 is the underside of the top (0.9 less half of 0.1), so
                // the two must move together.
                Legs(b, 0.8f, 0.35f, 0.85f, dark);
                Box(b, -0.5f, 0.97f, 0.1f, 0.5f, 0.04f, 0.3f, dark);
                break;
            case WorldArtKind.StoneCutterBench:
                // The base and block keep the stone colour whatever the seed; only the post takes
                // the chosen material.
                Box(b, 0f, 0.4f, 0f, 1.4f, 0.8f, 0.9f, s_materials[StoneMaterial]);
                Box(b, 0f, 0.9f, 0f, 0.9f, 0.2f, 0.6f, ArtMeshes.Vary(s_materials[StoneMaterial], 3, 0.2f));
                Box(b, 0.5f, 1.1f, 0f, 0.08f, 0.3f, 0.08f, c);
                break;
            case WorldArtKind.SmithyBench:
                Box(b, -0.5f, 0.5f, 0f, 1f, 1f, 1f, s_materials[StoneMaterial]);
                // A thin ember sheet lying on the forge, from y 1 to 1.02, so that it shows above
                // the stone.
                Box(b, -0.5f, 1.01f, 0f, 0.6f, 0.02f, 0.6f, s_ember);
                Box(b, 0.6f, 0.35f, 0f, 0.4f, 0.7f, 0.4f, c);
                Box(b, 0.6f, 0.78f, 0f, 0.6f, 0.16f, 0.3f, s_iron);
                break;
            case WorldArtKind.OmniPurposeBench:
                Box(b, 0f, 0.9f, 0f, 2.2f, 0.12f, 1f, c);
                Legs(b, 1f, 0.4f, 0.84f, dark);
                Box(b, 0.7f, 1.2f, 0f, 0.5f, 0.5f, 0.5f, s_iron);
                Box(b, -0.6f, 1.05f, 0f, 0.7f, 0.2f, 0.5f, s_materials[StoneMaterial]);
                break;
        }
    }

    /// <summary>
    /// The position is the box's centre, not its base, so a box standing on the ground passes half
    /// its height as y.
    /// </summary>
    private static void Box(MeshBuilder b, float x, float y, float z, float sx, float sy, float sz, Color color) =>
        ArtMeshes.Box(b, new Vector3(x, y, z), new Vector3(sx, sy, sz), Quaternion.Identity, color);

    // A roof slab tilted about X by the given degrees.
    private static void Slab(MeshBuilder b, float x, float y, float z, float width, float depth, float degrees, Color color) =>
        ArtMeshes.Box(b, new Vector3(x, y, z), new Vector3(width, 0.14f, depth), Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f), color);

    // The two wall pieces beside an opening of the given width, from one height to another.
    private static void Pillars(MeshBuilder b, float opening, float from, float to, Color color)
    {
        // For DoorWidth 1.1 each piece is 0.95 wide and centred at 1.025, filling x from 0.55 to
        // 1.5, the cell's edge.
        var width = (Cell - opening) / 2f;
        var x = opening / 2f + width / 2f;
        Box(b, -x, (from + to) / 2f, 0f, width, to - from, WallThickness, color);
        Box(b, x, (from + to) / 2f, 0f, width, to - from, WallThickness, color);
    }

    // Posts at the ends of a wall, proud of both faces.
    private static void Beams(MeshBuilder b, Color color)
    {
        // The 0.08 inset is half the post's width, so its outer side ends flush with the cell's
        // edge; the extra 0.06 of thickness stands out 0.03 on each face.
        foreach (var x in (ReadOnlySpan<float>)[-Cell / 2f + 0.08f, Cell / 2f - 0.08f])
            Box(b, x, WallHeight / 2f, 0f, 0.16f, WallHeight, WallThickness + 0.06f, color);
    }

    private static void Legs(MeshBuilder b, float x, float z, float height, Color color)
    {
        // The signs mirror one leg into four, with x and z as distances from the centre to a leg's
        // middle.
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
                Box(b, sx * x, height / 2f, sz * z, 0.1f, height, 0.1f, color);
        }
    }
}
