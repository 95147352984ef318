/*
 * Assembles camp objects from the boxes, prisms, cones and blobs of ArtMeshes, writing into the
 * mesh builder the caller passes in. Build picks the shape by kind, and the larger ones have a
 * method of their own. Draws tests a range of the enum and so depends on the order of its values,
 * while Build needs a case for each kind. Positions are local, with Y up; the land objects stand
 * on height 0, while the boat's hull reaches below it. Only the campfire uses the seed, so the
 * other shapes come out the same each time.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Island;

/// <summary>
/// The shapes of the boat, the campfire with its flames, the cooking pot, the tent, the bed, the
/// carpet and the paddock's fence. The boat's bow
/// points along its minus-forward side (-Z), the way it sails.
/// </summary>
public static class CampArt
{
    /// <summary>
    /// Hull, sides, stern and bow follow this length, but the benches, mast and sail sit at fixed Z
    /// positions and have to be moved by hand if it changes.
    /// </summary>
    public const float BoatLength = 3.8f;
    public const float BoatWidth = 1.5f;
    /// <summary>
    /// The gate gap is a fixed 2 units wide, so the size must stay above 2 for the front fence
    /// pieces to run the right way.
    /// </summary>
    public const float PaddockSize = 6f;

    private static readonly Color s_hull = new(0.42f, 0.27f, 0.15f);
    private static readonly Color s_planks = new(0.62f, 0.45f, 0.27f);
    private static readonly Color s_sail = new(0.93f, 0.9f, 0.8f);
    private static readonly Color s_stone = new(0.5f, 0.49f, 0.46f);
    /// <summary>
    /// Also colours the mast, tent poles, tripod legs and fence posts, so a change here reaches
    /// well beyond the campfire.
    /// </summary>
    private static readonly Color s_log = new(0.4f, 0.27f, 0.16f);
    private static readonly Color s_ash = new(0.18f, 0.16f, 0.15f);
    private static readonly Color s_flame = new(1f, 0.45f, 0.08f);
    private static readonly Color s_flameCore = new(1f, 0.85f, 0.3f);
    private static readonly Color s_canvas = new(0.78f, 0.63f, 0.4f);
    private static readonly Color s_mat = new(0.42f, 0.33f, 0.2f);
    private static readonly Color s_linen = new(0.88f, 0.85f, 0.76f);
    private static readonly Color s_blanket = new(0.25f, 0.42f, 0.6f);
    private static readonly Color s_pot = new(0.24f, 0.24f, 0.26f);
    private static readonly Color s_rug = new(0.66f, 0.22f, 0.18f);
    private static readonly Color s_rugBorder = new(0.9f, 0.74f, 0.36f);

    /// <summary>Whether <paramref name="kind"/> is drawn here.</summary>
    public static bool Draws(WorldArtKind kind) => kind is >= WorldArtKind.Boat and <= WorldArtKind.Paddock;

    /// <summary>
    /// A kind without a case adds nothing and raises no error.
    /// </summary>
    public static void Build(MeshBuilder b, WorldArtKind kind, int seed)
    {
        switch (kind)
        {
            case WorldArtKind.Boat:
                Boat(b);
                break;
            case WorldArtKind.Campfire:
                Campfire(b, seed);
                break;
            case WorldArtKind.Flames:
                // Flames are a kind apart from the campfire. Their base at 0.05 clears the ash,
                // whose top is at 0.03, when both share an origin. The two inner cones start
                // off-centre and lean inwards as they rise.
                ArtMeshes.Cone(b, new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.95f, 0f), 0.3f, 6, s_flame);
                ArtMeshes.Cone(b, new Vector3(0.12f, 0.05f, 0.06f), new Vector3(0.08f, 0.62f, 0.02f), 0.17f, 5, s_flameCore);
                ArtMeshes.Cone(b, new Vector3(-0.1f, 0.05f, -0.08f), new Vector3(-0.06f, 0.7f, -0.04f), 0.16f, 5, s_flameCore);
                break;
            case WorldArtKind.Tent:
                Tent(b);
                break;
            case WorldArtKind.Bed:
                // The layers overlap slightly so that no gap shows: the frame ends at 0.3 and the
                // mattress starts at 0.295. The pillow lies at the +Z end, which makes that the
                // head of the bed.
                ArtMeshes.Box(b, new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.3f, 2f), Quaternion.Identity, s_planks);
                ArtMeshes.Box(b, new Vector3(0f, 0.37f, 0f), new Vector3(0.9f, 0.15f, 1.9f), Quaternion.Identity, s_linen);
                ArtMeshes.Box(b, new Vector3(0f, 0.49f, 0.72f), new Vector3(0.6f, 0.1f, 0.3f), Quaternion.Identity, Color.White);
                ArtMeshes.Box(b, new Vector3(0f, 0.46f, -0.35f), new Vector3(0.94f, 0.06f, 1.15f), Quaternion.Identity, s_blanket);
                break;
            case WorldArtKind.CookingPot:
                CookingPot(b);
                break;
            case WorldArtKind.Carpet:
                // The rug on top is 0.2 smaller each way, leaving a border 0.1 wide, and its
                // surface is 0.01 higher so that the two tops do not share a plane and flicker.
                ArtMeshes.Box(b, new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0.02f, 1.4f), Quaternion.Identity, s_rugBorder);
                ArtMeshes.Box(b, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.02f, 1.2f), Quaternion.Identity, s_rug);
                break;
            case WorldArtKind.Paddock:
                Paddock(b);
                break;
        }
    }

    /// <summary>
    /// Built from stern to bow along Z, with half = 1.9 and side = 0.75. The hull box spans heights
    /// -0.3 to 0.1, and the floor planks lie directly on it.
    /// </summary>
    private static void Boat(MeshBuilder b)
    {
        var half = BoatLength / 2f;
        var side = BoatWidth / 2f;
        ArtMeshes.Box(b, new Vector3(0f, -0.1f, 0.2f), new Vector3(BoatWidth - 0.3f, 0.4f, BoatLength - 0.9f), Quaternion.Identity, s_hull);
        ArtMeshes.Box(b, new Vector3(0f, 0.12f, 0.2f), new Vector3(BoatWidth - 0.25f, 0.04f, BoatLength - 0.9f), Quaternion.Identity, s_planks);
        foreach (var x in (ReadOnlySpan<float>)[-side, side])
            ArtMeshes.Box(b, new Vector3(x, 0.15f, 0.2f), new Vector3(0.12f, 0.6f, BoatLength - 0.8f), Quaternion.Identity, s_hull);
        ArtMeshes.Box(b, new Vector3(0f, 0.15f, half - 0.05f), new Vector3(BoatWidth + 0.1f, 0.6f, 0.12f), Quaternion.Identity, s_hull);
        // The bow: two planks meeting at the stem, and a small deck between them.
        var shoulder = new Vector3(side, 0f, -half + 1.3f);
        // The stem lies 0.1 beyond half the length, at Z = -2, and each bow plank runs to it from
        // a shoulder at X = ±0.75, Z = -0.6.
        var stem = new Vector3(0f, 0f, -half - 0.1f);
        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var from = shoulder with { X = shoulder.X * sign };
            var along = stem - from;
            // Atan2 takes X first because a turn about Y by this angle carries the box's long Z
            // axis onto the direction (sin, 0, cos).
            var yaw = MathF.Atan2(along.X, along.Z);
            var centre = (from + stem) / 2f + new Vector3(0f, 0.15f, 0f);
            // The distance is about 1.59; the extra 0.1 lengthens the plank by 0.05 at each end,
            // so the two overlap at the stem.
            ArtMeshes.Box(b, centre, new Vector3(0.12f, 0.6f, along.Length() + 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), s_hull);
        }
        ArtMeshes.Box(b, new Vector3(0f, 0.05f, -half + 0.9f), new Vector3(0.8f, 0.3f, 0.8f), Quaternion.Identity, s_hull);
        // The benches are 1.4 wide while the side walls' inner faces are 1.38 apart, so the ends
        // sink into the walls. The mast below stands at the second bench, at Z = -0.5.
        ArtMeshes.Box(b, new Vector3(0f, 0.3f, 0.7f), new Vector3(BoatWidth - 0.1f, 0.07f, 0.35f), Quaternion.Identity, s_planks);
        ArtMeshes.Box(b, new Vector3(0f, 0.3f, -0.5f), new Vector3(BoatWidth - 0.1f, 0.07f, 0.35f), Quaternion.Identity, s_planks);
        // A mast with a square sail, so that the boat reads from afar.
        ArtMeshes.Prism(b, new Vector3(0f, 0.3f, -0.5f), new Vector3(0f, 3.3f, -0.5f), 0.06f, 0.045f, 5, s_log);
        // The sail is thin along X, so it lies in line with the keel, from height 1 to 3.
        ArtMeshes.Box(b, new Vector3(0f, 2f, -0.3f), new Vector3(0.03f, 2f, 1.1f), Quaternion.Identity, s_sail);
    }

    private static void Campfire(MeshBuilder b, int seed)
    {
        ArtMeshes.Box(b, new Vector3(0f, 0.015f, 0f), new Vector3(0.8f, 0.03f, 0.8f), Quaternion.Identity, s_ash);
        const int stones = 8;
        for (var i = 0; i < stones; i++)
        {
            var angle = MathF.Tau * i / stones;
            var at = new Vector3(MathF.Cos(angle) * 0.58f, 0.08f, MathF.Sin(angle) * 0.58f);
            // Each stone has its own seed, from seed to seed + 7, which gives it its own lumps and
            // shade.
            ArtMeshes.Blob(b, at, new Vector3(0.14f, 0.1f, 0.12f), 0.2f, seed + i, ArtMeshes.Vary(s_stone, seed + i, 0.12f));
        }
        const int logs = 4;
        var top = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < logs; i++)
        {
            // The half step puts the feet at 45, 135, 225 and 315 degrees, towards the corners of
            // the ash square; all four logs meet at the shared top point.
            var angle = MathF.Tau * (i + 0.5f) / logs;
            var foot = new Vector3(MathF.Cos(angle) * 0.38f, 0.03f, MathF.Sin(angle) * 0.38f);
            // Adding 20 keeps the logs' seeds apart from those of the eight stones.
            ArtMeshes.Prism(b, foot, top, 0.06f, 0.04f, 5, ArtMeshes.Vary(s_log, seed + 20 + i, 0.1f));
        }
    }

    private static void Tent(MeshBuilder b)
    {
        const float width = 2f;
        const float height = 1.45f;
        const float length = 2.4f;
        ArtMeshes.Box(b, new Vector3(0f, 0.02f, 0f), new Vector3(width - 0.1f, 0.04f, length - 0.1f), Quaternion.Identity, s_mat);
        // Pythagoras over half the width and the height: the square root of 1 + 2.1025 is about
        // 1.76, the panel's length from ground to ridge.
        var slant = MathF.Sqrt(width * width / 4f + height * height);
        // The angle from vertical, about 34.6 degrees. Turned by it, a panel centred at X = ±0.5
        // and height 0.725 has its foot at ±1 and its upper edge at the ridge, X = 0.
        var lean = MathF.Atan2(width / 2f, height);
        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var centre = new Vector3(sign * width / 4f, height / 2f, 0f);
            // The fixed seeds 1 and 2 give the two sides different shades that are the same for
            // every tent.
            ArtMeshes.Box(b, centre, new Vector3(0.04f, slant, length), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sign * lean), ArtMeshes.Vary(s_canvas, sign > 0 ? 1 : 2, 0.06f));
        }
        foreach (var z in (ReadOnlySpan<float>)[-length / 2f, length / 2f])
            ArtMeshes.Prism(b, new Vector3(0f, 0f, z), new Vector3(0f, height + 0.1f, z), 0.04f, 0.035f, 4, s_log);
    }

    // A pot on a tripod over the fire's logs.
    private static void CookingPot(MeshBuilder b)
    {
        // The three legs and the line that holds the pot all end at this point. The pot starts at
        // 0.55, just above the campfire's log tops at 0.5.
        var top = new Vector3(0f, 1.25f, 0f);
        for (var i = 0; i < 3; i++)
        {
            var angle = MathF.Tau * i / 3f;
            ArtMeshes.Prism(b, new Vector3(MathF.Cos(angle) * 0.75f, 0f, MathF.Sin(angle) * 0.75f), top, 0.035f, 0.03f, 4, s_log);
        }
        ArtMeshes.Prism(b, new Vector3(0f, 0.55f, 0f), new Vector3(0f, 0.95f, 0f), 0.26f, 0.3f, 8, s_pot);
        ArtMeshes.Prism(b, new Vector3(0f, 0.95f, 0f), top, 0.01f, 0.01f, 3, s_ash);
    }

    // A square pen of posts and two rails, open at the front (-Z) for a gate.
    private static void Paddock(MeshBuilder b)
    {
        const float half = PaddockSize / 2f;
        (Vector3 From, Vector3 To)[] sides =
        [
            (new(-half, 0f, -half), new(-half, 0f, half)),
            (new(-half, 0f, half), new(half, 0f, half)),
            (new(half, 0f, half), new(half, 0f, -half)),
            (new(half, 0f, -half), new(1f, 0f, -half)),
            (new(-1f, 0f, -half), new(-half, 0f, -half)),
        ];
        foreach (var (from, to) in sides)
        {
            var length = Vector3.Distance(from, to);
            // Counts the gaps, not the posts, with at most 1.5 between posts. A side of 6 gives 4
            // gaps and 5 posts; a front piece of 2 gives 2 gaps and 3 posts. The minimum of 1
            // keeps the division below from being by zero.
            var posts = Math.Max(1, (int)MathF.Ceiling(length / 1.5f));
            for (var i = 0; i <= posts; i++)
            {
                var at = Vector3.Lerp(from, to, i / (float)posts);
                ArtMeshes.Prism(b, at, at + new Vector3(0f, 1.1f, 0f), 0.07f, 0.06f, 5, ArtMeshes.Vary(s_log, i, 0.1f));
            }
            // A side along Z gives 0 and one along +X gives 90 degrees, which turns the rail's
            // long Z axis along the fence.
            var yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z);
            foreach (var height in (ReadOnlySpan<float>)[0.45f, 0.9f])
            {
                ArtMeshes.Box(b, (from + to) / 2f + new Vector3(0f, height, 0f), new Vector3(0.05f, 0.08f, length),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), s_planks);
            }
        }
    }
}
