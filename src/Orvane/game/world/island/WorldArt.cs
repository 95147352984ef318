/*
 * Gives a game object a mesh chosen by kind and seed. PrepareBeforeWaking and Awake both call
 * AttachMesh, which gets the mesh from MeshOf and picks a renderer for it. MeshOf looks in a
 * static cache and, on a miss, has Build fill a MeshBuilder. Build offers the kind to
 * ConstructionArt and CampArt before its own switch, and Around spreads the parts of a shape in a
 * ring. Set kind, seed and extent before the mesh is attached, since nothing here watches them
 * afterwards.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Island;

/// <summary>
/// Draws an object of the island with a procedural shape of its kind: the scene file names the
/// kind and a seed, and the mesh is generated when the object is created. Meshes are shared by
/// every object of the same kind and seed.
/// </summary>
public class WorldArt : Component, IPrepareBeforeWaking
{
    /// <summary>
    /// The number in the key is the seed, except for Water, where it is the extent in whole metres.
    /// Entries stay for the life of the process, and one whose mesh was destroyed is replaced at
    /// the next request.
    /// </summary>
    private static readonly Dictionary<(WorldArtKind, int), Mesh> s_meshes = [];

    /// <summary>
    /// Several of these base colours serve more than one shape, so changing one recolours others:
    /// s_mushroomStem is also the bow's string, s_cloud and s_apple the arrow's vanes and the
    /// fishing float, s_stone the tool heads and s_cane the fishing rod.
    /// </summary>
    private static readonly Color s_bark = new(0.45f, 0.32f, 0.2f);
    private static readonly Color s_palmBark = new(0.58f, 0.46f, 0.3f);
    private static readonly Color s_greyBark = new(0.5f, 0.46f, 0.4f);
    private static readonly Color s_palmLeaf = new(0.28f, 0.55f, 0.22f);
    private static readonly Color s_bananaLeaf = new(0.42f, 0.66f, 0.24f);
    private static readonly Color s_crown = new(0.24f, 0.47f, 0.2f);
    private static readonly Color s_jungle = new(0.13f, 0.36f, 0.16f);
    private static readonly Color s_bush = new(0.22f, 0.44f, 0.18f);
    private static readonly Color s_fern = new(0.3f, 0.55f, 0.26f);
    private static readonly Color s_cane = new(0.62f, 0.68f, 0.34f);
    private static readonly Color s_stone = new(0.52f, 0.5f, 0.47f);
    private static readonly Color s_clay = new(0.62f, 0.38f, 0.26f);
    private static readonly Color s_sand = new(0.88f, 0.8f, 0.58f);
    private static readonly Color s_coconut = new(0.42f, 0.28f, 0.14f);
    private static readonly Color s_apple = new(0.78f, 0.14f, 0.1f);
    private static readonly Color s_mushroomCap = new(0.72f, 0.3f, 0.2f);
    private static readonly Color s_mushroomStem = new(0.92f, 0.88f, 0.8f);
    private static readonly Color s_driftwood = new(0.66f, 0.62f, 0.56f);
    private static readonly Color s_fibre = new(0.72f, 0.74f, 0.36f);
    private static readonly Color s_bone = new(0.93f, 0.9f, 0.82f);
    private static readonly Color s_marker = new(1f, 0.84f, 0.2f);
    private static readonly Color s_sea = new(0.13f, 0.42f, 0.6f);
    private static readonly Color s_cloud = new(1f, 1f, 1f);
    private static readonly Color s_shirt = new(0.85f, 0.42f, 0.16f);
    private static readonly Color s_skin = new(0.9f, 0.72f, 0.56f);

    /// <summary>How far above its icon's origin the pick-up marker floats, clear of the player's head in the follow camera.</summary>
    public const float PickupMarkerHeight = 0.75f;

    /// <summary>The bow's one blend shape, fully drawn at weight 100.</summary>
    public const string BowBendShape = "Bend";

    /// <summary>How far the fully drawn string's middle comes back, in metres.</summary>
    public const float BowDrawLength = 0.3f;

    /// <summary>The shape drawn.</summary>
    public WorldArtKind kind;

    /// <summary>Varies the shape among objects of one kind.</summary>
    public int seed;

    /// <summary>The size of the sea plane, for <see cref="WorldArtKind.Water"/>.</summary>
    public float extent = 600f;

    /// <summary>The shape's mesh for a kind and seed, built once and shared (treat it as read-only).</summary>
    public static Mesh MeshOf(WorldArtKind kind, int seed, float extent = 600f)
    {
        // Only Water reads the extent, and it ignores the seed, so its size takes the seed's
        // place. The cast drops the fraction: 600.2 and 600.9 both give key 600 and share the mesh
        // built first.
        var key = (kind, kind == WorldArtKind.Water ? (int)extent : seed);
        // A destroyed mesh can still be in the cache, so it counts as a miss and is built again.
        if (s_meshes.TryGetValue(key, out var mesh) && !mesh.IsDestroyed)
            return mesh;
        var builder = new MeshBuilder();
        Build(builder, kind, seed, extent);
        mesh = builder.ToMesh(kind.ToString());
        // The blend shape has to be there before the mesh is handed out, because AttachMesh
        // chooses the renderer by the blend shape count.
        if (kind == WorldArtKind.Bow)
            AddBowBend(mesh);
        // Set through the indexer because the key may still hold a destroyed mesh, on which Add
        // would throw.
        s_meshes[key] = mesh;
        return mesh;
    }

    /// <summary>
    /// An object that was not prepared ahead gets its mesh here; for a prepared one this is
    /// normally just a cache lookup.
    /// </summary>
    protected override void Awake() => AttachMesh();

    /// <summary>A streamed island's shapes are made while its scene loads, so that their meshes reach the GPU before it wakes.</summary>
    public void PrepareBeforeWaking() => AttachMesh();

    // Idempotent: the renderer made ahead is found and given the same shared mesh.
    private void AttachMesh()
    {
        // None is the field's default, so an object whose kind was not set gets no renderer at
        // all.
        if (kind == WorldArtKind.None)
            return;
        var mesh = MeshOf(kind, seed, extent);
        // A shape that bends (the bow) is drawn through its blend shapes.
        if (mesh.BlendShapeCount > 0)
        {
            var skinned = GetComponent<SkinnedMeshRenderer>() ?? GameObject.AddComponent<SkinnedMeshRenderer>();
            skinned.SharedMesh = mesh;
            // Without this return the bow would get a plain MeshRenderer as well and be drawn
            // twice.
            return;
        }
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
    }

    private static void Build(MeshBuilder b, WorldArtKind kind, int seed, float extent)
    {
        // Kinds claimed by ConstructionArt or CampArt return early, so a case for one of them in
        // the switch below would not be reached. The switch has no default: a kind without a case
        // adds nothing to the builder.
        if (ConstructionArt.Draws(kind))
        {
            ConstructionArt.Build(b, kind, seed);
            return;
        }
        if (CampArt.Draws(kind))
        {
            CampArt.Build(b, kind, seed);
            return;
        }
        switch (kind)
        {
            case WorldArtKind.Palm:
                Palm(b, seed);
                break;
            case WorldArtKind.BananaPalm:
                BananaPalm(b, seed);
                break;
            case WorldArtKind.AppleTree:
                AppleTree(b, seed);
                break;
            case WorldArtKind.JungleTree:
                JungleTree(b, seed);
                break;
            case WorldArtKind.DeadTree:
                DeadTree(b, seed);
                break;
            case WorldArtKind.Bush:
                ArtMeshes.Blob(b, new Vector3(0f, 0.55f, 0f), new Vector3(0.95f, 0.7f, 0.9f), 0.2f, seed, ArtMeshes.Vary(s_bush, seed, 0.12f));
                // The offset seed gives the second blob a variation of its own instead of
                // repeating the first one's.
                ArtMeshes.Blob(b, new Vector3(0.5f, 0.4f, 0.3f), new Vector3(0.6f, 0.5f, 0.6f), 0.2f, seed + 1, ArtMeshes.Vary(s_bush, seed + 1, 0.15f));
                break;
            case WorldArtKind.FernBush:
                for (var i = 0; i < 7; i++)
                    ArtMeshes.Blade(b, new Vector3(0f, 0.05f, 0f), Around(i, 7, seed), 1.3f, 0.4f, 0.35f, ArtMeshes.Vary(s_fern, seed + i, 0.1f));
                break;
            case WorldArtKind.CaneThicket:
                for (var i = 0; i < 7; i++)
                {
                    // Around gives a direction of length 1, so the bracket is the distance from
                    // the centre: a hash of 0.5 puts the foot 0.425 m out.
                    var foot = Around(i, 7, seed) * (0.25f + 0.35f * ArtMeshes.Hash(seed + i));
                    var height = 2.2f + ArtMeshes.Hash(seed * 3 + i) * 0.9f;
                    // The top is 1.2 times as far out as the foot, so the canes lean outwards: a
                    // foot at 0.425 m has its top at 0.51 m.
                    ArtMeshes.Prism(b, foot, foot * 1.2f + new Vector3(0f, height, 0f), 0.06f, 0.045f, 4, ArtMeshes.Vary(s_cane, seed + i, 0.1f));
                }
                break;
            case WorldArtKind.Rock:
                ArtMeshes.Blob(b, new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.8f, 0.9f), 0.25f, seed, ArtMeshes.Vary(s_stone, seed, 0.1f));
                break;
            case WorldArtKind.BigRock:
                ArtMeshes.Blob(b, new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 1.6f, 1.8f), 0.22f, seed, ArtMeshes.Vary(s_stone, seed, 0.08f));
                ArtMeshes.Blob(b, new Vector3(1.4f, 0.3f, 0.9f), new Vector3(0.9f, 0.7f, 0.8f), 0.25f, seed + 5, ArtMeshes.Vary(s_stone, seed + 5, 0.1f));
                break;
            case WorldArtKind.ClayDeposit:
                ArtMeshes.Blob(b, new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.45f, 1f), 0.3f, seed, ArtMeshes.Vary(s_clay, seed, 0.08f));
                break;
            case WorldArtKind.SandPile:
                ArtMeshes.Cone(b, Vector3.Zero, new Vector3(0f, 0.6f, 0f), 1.1f, 7, ArtMeshes.Vary(s_sand, seed, 0.05f));
                break;
            case WorldArtKind.Branch:
                // The seed is not used here, so all branches look alike, though each seed still
                // has its own cache entry.
                ArtMeshes.Prism(b, new Vector3(-0.6f, 0.06f, 0f), new Vector3(0.6f, 0.08f, 0.1f), 0.06f, 0.04f, 4, s_bark);
                ArtMeshes.Prism(b, new Vector3(0.1f, 0.07f, 0.02f), new Vector3(0.35f, 0.1f, 0.35f), 0.03f, 0.02f, 4, s_bark);
                break;
            case WorldArtKind.Pebble:
                ArtMeshes.Blob(b, new Vector3(0f, 0.1f, 0f), new Vector3(0.28f, 0.16f, 0.22f), 0.2f, seed, ArtMeshes.Vary(s_stone, seed, 0.15f));
                break;
            case WorldArtKind.FallenCoconut:
                ArtMeshes.Blob(b, new Vector3(0f, 0.17f, 0f), new Vector3(0.2f, 0.18f, 0.2f), 0.08f, seed, s_coconut);
                break;
            case WorldArtKind.MushroomPatch:
                for (var i = 0; i < 3; i++)
                {
                    var foot = Around(i, 3, seed) * 0.2f;
                    ArtMeshes.Prism(b, foot, foot + new Vector3(0f, 0.18f, 0f), 0.03f, 0.03f, 4, s_mushroomStem);
                    // The cap starts at 0.16 m, below the stem's top at 0.18 m, so that the
                    // overlap leaves no gap between them.
                    ArtMeshes.Cone(b, foot + new Vector3(0f, 0.16f, 0f), foot + new Vector3(0f, 0.28f, 0f), 0.12f, 6, s_mushroomCap);
                }
                break;
            case WorldArtKind.Driftwood:
                ArtMeshes.Prism(b, new Vector3(-1.1f, 0.12f, 0f), new Vector3(1.1f, 0.15f, 0.2f), 0.14f, 0.1f, 5, s_driftwood);
                break;
            case WorldArtKind.FiberGrass:
                // Pale, tall blades in a tuft: set apart from the darker bushes and ferns.
                for (var i = 0; i < 9; i++)
                    ArtMeshes.Blade(b, new Vector3(0f, 0.02f, 0f), Around(i, 9, seed), 0.75f, 0.12f, -0.55f, ArtMeshes.Vary(s_fibre, seed + i, 0.08f));
                break;
            case WorldArtKind.BoneRemains:
                ArtMeshes.Blob(b, new Vector3(0f, 0.12f, 0f), new Vector3(0.2f, 0.15f, 0.24f), 0.1f, seed, s_bone);
                for (var i = 0; i < 3; i++)
                {
                    var along = Around(i, 3, seed);
                    // Each bone runs outwards from 0.15 m to 0.75 m from the centre, rising only a
                    // centimetre, so it lies almost flat.
                    ArtMeshes.Prism(b, along * 0.15f + new Vector3(0f, 0.05f, 0f), along * 0.75f + new Vector3(0f, 0.06f, 0f), 0.04f, 0.035f, 4, s_bone);
                }
                break;
            case WorldArtKind.PickupMarker:
                // A diamond over a downward point, drawn at the icon's height above its object.
                ArtMeshes.Cone(b, new Vector3(0f, PickupMarkerHeight, 0f), new Vector3(0f, PickupMarkerHeight - 0.22f, 0f), 0.14f, 4, s_marker);
                // Both cones have their base at PickupMarkerHeight, 0.75 m; the tips are at 0.53 m
                // below and 0.87 m above.
                ArtMeshes.Cone(b, new Vector3(0f, PickupMarkerHeight, 0f), new Vector3(0f, PickupMarkerHeight + 0.12f, 0f), 0.14f, 4, s_marker);
                break;
            case WorldArtKind.Water:
                // Half the extent on each side centres the plane on the object: 600 gives -300 to
                // 300 on X and Z.
                var h = extent * 0.5f;
                b.CurrentColor = s_sea;
                b.AddQuad(new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), Vector3.UnitY);
                break;
            case WorldArtKind.Cloud:
                for (var i = 0; i < 4; i++)
                {
                    // Subtracting 1.5 centres the row of four: the puffs stand at -10.5, -3.5, 3.5
                    // and 10.5 on X, and the hashes shift them in height and depth.
                    var offset = new Vector3((i - 1.5f) * 7f, ArtMeshes.Hash(seed + i) * 2f, (ArtMeshes.Hash(seed * 7 + i) - 0.5f) * 6f);
                    ArtMeshes.Blob(b, offset, new Vector3(7f, 2.6f, 5f) * (0.7f + 0.5f * ArtMeshes.Hash(seed + 11 * i)), 0.2f, seed + i, s_cloud);
                }
                break;
            case WorldArtKind.Arrow:
                // Along +Y, the way an arrow's script flies it: shaft, stone head, two crossed vanes.
                ArtMeshes.Prism(b, Vector3.Zero, new Vector3(0f, 0.75f, 0f), 0.022f, 0.022f, 4, s_driftwood);
                // The head's base sits on the shaft's end, so the tip is 0.88 m from the origin,
                // which is at the tail.
                ArtMeshes.Cone(b, new Vector3(0f, 0.75f, 0f), new Vector3(0f, 0.88f, 0f), 0.045f, 4, s_stone);
                ArtMeshes.Box(b, new Vector3(0f, 0.08f, 0f), new Vector3(0.11f, 0.14f, 0.006f), Quaternion.Identity, s_cloud);
                ArtMeshes.Box(b, new Vector3(0f, 0.08f, 0f), new Vector3(0.006f, 0.14f, 0.11f), Quaternion.Identity, s_apple);
                break;
            case WorldArtKind.ChopMark:
                // A notch facing along +Z, just proud of the bark it is stuck on.
                ArtMeshes.Box(b, new Vector3(0f, 0f, 0.02f), new Vector3(0.28f, 0.06f, 0.04f), Quaternion.Identity, new Color(0.86f, 0.72f, 0.5f));
                // This dark strip is as deep as the pale notch but set 5 mm further out, so that
                // their front faces do not share a plane where they overlap.
                ArtMeshes.Box(b, new Vector3(0f, -0.035f, 0.025f), new Vector3(0.26f, 0.02f, 0.04f), Quaternion.Identity, new Color(0.3f, 0.2f, 0.12f));
                break;
            case WorldArtKind.FishingFloat:
                // Fixed seeds 1 and 2 make all floats the same, whatever the object's seed.
                ArtMeshes.Blob(b, new Vector3(0f, 0.06f, 0f), new Vector3(0.09f), 0.02f, 1, s_apple);
                ArtMeshes.Blob(b, new Vector3(0f, -0.02f, 0f), new Vector3(0.085f, 0.06f, 0.085f), 0.02f, 2, s_cloud);
                break;
            // Held tools, in the hand bone's frame: the hand hangs along -Y, so handles run along +Z.
            case WorldArtKind.Axe:
                ArtMeshes.Prism(b, new Vector3(0f, -0.06f, -0.12f), new Vector3(0f, -0.06f, 0.5f), 0.022f, 0.02f, 5, s_bark);
                // The head is centred at 0.44 on a handle that ends at 0.5. The pickaxe uses the
                // same handle, so both sit alike in the hand.
                ArtMeshes.Box(b, new Vector3(0f, 0.02f, 0.44f), new Vector3(0.04f, 0.18f, 0.12f), Quaternion.Identity, s_stone);
                break;
            case WorldArtKind.Pickaxe:
                ArtMeshes.Prism(b, new Vector3(0f, -0.06f, -0.12f), new Vector3(0f, -0.06f, 0.5f), 0.022f, 0.02f, 5, s_bark);
                // The two points share a base on the handle and mirror each other about its height
                // of -0.06: the tips at 0.16 and -0.28 are each 0.22 away.
                ArtMeshes.Cone(b, new Vector3(0f, -0.06f, 0.47f), new Vector3(0f, 0.16f, 0.42f), 0.035f, 4, s_stone);
                ArtMeshes.Cone(b, new Vector3(0f, -0.06f, 0.47f), new Vector3(0f, -0.28f, 0.42f), 0.035f, 4, s_stone);
                break;
            case WorldArtKind.Bow:
                // The mesh itself is the bow at rest; MeshOf adds the drawn pose afterwards
                // through AddBowBend.
                Bow(b, 0f);
                break;
            case WorldArtKind.FishingRod:
                ArtMeshes.Prism(b, new Vector3(0f, -0.06f, -0.2f), new Vector3(0f, -0.06f, 1.7f), 0.02f, 0.008f, 5, s_cane);
                break;
            case WorldArtKind.PlayerBody:
                // Legs, torso and head are stacked from the feet at the origin: 0 to 0.8 m, 0.8 to
                // 1.45 m, and a head centred at 1.65 m.
                ArtMeshes.Prism(b, Vector3.Zero, new Vector3(0f, 0.8f, 0f), 0.16f, 0.2f, 6, new Color(0.25f, 0.3f, 0.45f));
                ArtMeshes.Prism(b, new Vector3(0f, 0.8f, 0f), new Vector3(0f, 1.45f, 0f), 0.3f, 0.26f, 6, s_shirt);
                ArtMeshes.Blob(b, new Vector3(0f, 1.65f, 0f), new Vector3(0.2f, 0.23f, 0.2f), 0.05f, 3, s_skin);
                break;
        }
    }

    /// <summary>The bow in the hand's frame, drawn <paramref name="draw"/> of the way (0 at rest, 1 fully drawn):
    /// the limbs curve back toward the archer (+Y) and the string's middle is pulled back with them.</summary>
    private static void Bow(MeshBuilder b, float draw)
    {
        // The grip does not depend on the draw, so the bow stays in place in the hand while it
        // bends.
        var grip = new Vector3(0f, -0.09f, 0f);
        // At rest the nock is at -0.02, level with the limb tips, which makes the string straight;
        // fully drawn it is at 0.28.
        var nock = new Vector3(0f, -0.02f + BowDrawLength * draw, 0f);
        // AddBowBend pairs the vertices of two calls by index, so the number, order and side
        // counts of the parts must not depend on the draw. Only positions may.
        foreach (var side in new[] { 1f, -1f })
        {
            var middle = new Vector3(0f, -0.06f + 0.03f * draw, side * (0.3f - 0.02f * draw));
            // From rest to full draw the tip goes from 0.55 to 0.48 along Z and from -0.02 to 0.06
            // along Y, so the limbs shorten as they curve back.
            var tip = new Vector3(0f, -0.02f + 0.08f * draw, side * (0.55f - 0.07f * draw));
            ArtMeshes.Prism(b, grip, middle, 0.018f, 0.015f, 4, s_bark);
            ArtMeshes.Prism(b, middle, tip, 0.015f, 0.012f, 4, s_bark);
            ArtMeshes.Prism(b, tip, nock, 0.004f, 0.004f, 3, s_mushroomStem);
        }
    }

    // The drawn bow as blend shape 0: the same shape built fully drawn, as offsets from the rest shape.
    private static void AddBowBend(Mesh mesh)
    {
        var drawn = new MeshBuilder();
        Bow(drawn, 1f);
        // Only the vertices of this second mesh are used; it is neither cached nor drawn.
        var bent = drawn.ToMesh(BowBendShape).Vertices;
        var rest = mesh.Vertices;
        var deltas = new Vector3[rest.Length];
        // Both meshes come from the same sequence of calls in Bow, so index i is the same corner
        // in each. A differing vertex count would break the pairing or run past the end of bent.
        for (var i = 0; i < deltas.Length; i++)
            deltas[i] = bent[i] - rest[i];
        mesh.AddBlendShape(BowBendShape, deltas);
    }

    private static void Palm(MeshBuilder b, int seed)
    {
        // A trunk that leans and curves, in four sections.
        var lean = Around(seed, 7, seed) * 0.35f;
        var previous = Vector3.Zero;
        var radius = 0.26f;
        for (var i = 1; i <= 4; i++)
        {
            var t = i / 4f;
            // Height grows evenly but the lean with the square of t, which gives the curve. With a
            // lean of 0.35, the first section ends 0.09 m aside at 1.75 m up, the last 1.4 m aside
            // at 7 m.
            var next = new Vector3(lean.X * t * t * 4f, 7f * t, lean.Z * t * t * 4f);
            // The bark varies by section and not by seed, so palms share the same bands of colour.
            ArtMeshes.Prism(b, previous, next, radius, radius * 0.85f, 6, ArtMeshes.Vary(s_palmBark, i, 0.08f));
            previous = next;
            // The next section starts as wide as this one ended, so the trunk has no steps; it
            // narrows from 0.26 to about 0.14.
            radius *= 0.85f;
        }
        // After the loop, previous is the top of the trunk, from which the leaves and coconuts are
        // placed.
        for (var i = 0; i < 7; i++)
            ArtMeshes.Blade(b, previous, Around(i, 7, seed), 3.4f, 0.9f, 1.4f, ArtMeshes.Vary(s_palmLeaf, seed + i, 0.12f));
        for (var i = 0; i < 3; i++)
            ArtMeshes.Blob(b, previous + Around(i, 3, seed + 1) * 0.25f - new Vector3(0f, 0.25f, 0f), new Vector3(0.17f), 0.05f, i, s_coconut);
    }

    private static void BananaPalm(MeshBuilder b, int seed)
    {
        ArtMeshes.Prism(b, Vector3.Zero, new Vector3(0f, 3.6f, 0f), 0.28f, 0.2f, 6, new Color(0.46f, 0.5f, 0.28f));
        // Must match the trunk's end above, or the leaves and fruit come away from it.
        var top = new Vector3(0f, 3.6f, 0f);
        for (var i = 0; i < 8; i++)
            ArtMeshes.Blade(b, top, Around(i, 8, seed), 2.8f, 1.2f, 0.9f, ArtMeshes.Vary(s_bananaLeaf, seed + i, 0.1f));
        ArtMeshes.Blob(b, top + new Vector3(0.3f, -0.6f, 0f), new Vector3(0.22f, 0.35f, 0.22f), 0.1f, seed, new Color(0.9f, 0.8f, 0.2f));
    }

    private static void AppleTree(MeshBuilder b, int seed)
    {
        ArtMeshes.Prism(b, Vector3.Zero, new Vector3(0f, 2.6f, 0f), 0.24f, 0.16f, 6, s_bark);
        ArtMeshes.Blob(b, new Vector3(0f, 3.6f, 0f), new Vector3(2f, 1.6f, 2f), 0.18f, seed, ArtMeshes.Vary(s_crown, seed, 0.1f));
        ArtMeshes.Blob(b, new Vector3(0.9f, 3.1f, 0.6f), new Vector3(1.2f, 1f, 1.2f), 0.18f, seed + 1, ArtMeshes.Vary(s_crown, seed + 1, 0.12f));
        for (var i = 0; i < 6; i++)
        {
            // Apples ring the trunk at 1.9 m, around a height of 3.3 m; a hash of 0.5 leaves one
            // exactly there.
            var spot = new Vector3(0f, 3.3f, 0f) + Around(i, 6, seed) * 1.9f + new Vector3(0f, ArtMeshes.Hash(seed + i) - 0.5f, 0f);
            ArtMeshes.Box(b, spot, new Vector3(0.2f), Quaternion.Identity, s_apple);
        }
    }

    private static void JungleTree(MeshBuilder b, int seed)
    {
        ArtMeshes.Prism(b, Vector3.Zero, new Vector3(0f, 6f, 0f), 0.45f, 0.3f, 7, ArtMeshes.Vary(s_bark, seed, 0.1f));
        ArtMeshes.Blob(b, new Vector3(0f, 7f, 0f), new Vector3(3f, 2.2f, 3f), 0.2f, seed, ArtMeshes.Vary(s_jungle, seed, 0.1f));
        // The side crowns have fixed places on opposite sides, so the seed changes their surface
        // and tint but not the tree's layout.
        ArtMeshes.Blob(b, new Vector3(1.6f, 5.8f, -0.8f), new Vector3(1.8f, 1.4f, 1.8f), 0.2f, seed + 1, ArtMeshes.Vary(s_jungle, seed + 1, 0.12f));
        ArtMeshes.Blob(b, new Vector3(-1.4f, 6.2f, 1f), new Vector3(1.7f, 1.3f, 1.7f), 0.2f, seed + 2, ArtMeshes.Vary(s_jungle, seed + 2, 0.12f));
    }

    private static void DeadTree(MeshBuilder b, int seed)
    {
        ArtMeshes.Prism(b, Vector3.Zero, new Vector3(0.2f, 4.2f, 0f), 0.26f, 0.1f, 5, s_greyBark);
        for (var i = 0; i < 3; i++)
        {
            // The branches start at 2, 2.7 and 3.4 m. A fixed X of 0.1 stays inside the leaning
            // trunk, whose middle is at about 0.1 at the lowest and 0.16 at the highest.
            var from = new Vector3(0.1f, 2f + i * 0.7f, 0f);
            ArtMeshes.Prism(b, from, from + Around(i, 3, seed) * 1.2f + new Vector3(0f, 0.9f, 0f), 0.08f, 0.03f, 4, s_greyBark);
        }
    }

    /// <summary>The i-th of n directions around the up axis, turned by the seed.</summary>
    private static Vector3 Around(int i, int n, int seed)
    {
        // The first term is the even share of the turn plus a shift per direction: with n = 8, a
        // hash of 0.5 adds 0.175 of a 45 degree step, about 8 degrees. The last term is the same
        // for every i, so it turns the whole ring.
        var angle = MathF.Tau * (i + ArtMeshes.Hash(seed * 31 + i) * 0.35f) / n + ArtMeshes.Hash(seed) * MathF.Tau;
        // Flat and of length 1, so callers multiply it by a distance and add height themselves.
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
