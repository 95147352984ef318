/*
 * Turns a kind and a size from the scene file into coloured primitive meshes when the object
 * wakes. Awake picks the shapes for the kind and Piece hangs them under this object, so they move
 * and turn with it. Rocks, the cube and the marks rest on the object's origin, which is therefore
 * a point on the ground and not the centre. The lion takes its body from CreatureTemplates, and
 * colliders come from the scene, not from here.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// Draws the tutorial's own things from primitives when it wakes: the cave's rock, the cube,
/// the lion's body, and the guide paths' marks, so that the scene file keeps
/// only what they are and how big.
/// </summary>
[RunOrder(-120)]
public class TutorialArt : Component
{
    /// <summary>
    /// Must match a Name in CreatureTemplates.Looks, or the First call in Awake throws.
    /// </summary>
    public const string LionLookName = "Lion";
    public const float PathMarkSpacing = 1.5f;

    private static readonly Color s_rock = new(0.42f, 0.4f, 0.38f);
    private static readonly Color s_cube = new(0.35f, 0.85f, 1f);
    private static readonly Color s_path = new(1f, 0.85f, 0.3f);
    private static readonly Color s_banana = new(0.98f, 0.85f, 0.2f);
    private static readonly Color s_bucket = new(0.55f, 0.58f, 0.62f);
    private static readonly Color s_meat = new(0.75f, 0.25f, 0.25f);

    public TutorialArtKind kind;

    /// <summary>Width, height and length of a rock; a path's length along z.</summary>
    public Vector3 size = Vector3.One;

    protected override void Awake()
    {
        switch (kind)
        {
            case TutorialArtKind.CaveRock:
                Piece(PrimitiveType.Box, new Vector3(0f, size.Y / 2f, 0f), size, s_rock);
                break;
            case TutorialArtKind.FallingRock:
                Piece(PrimitiveType.Box, new Vector3(0f, size.Y / 2f, 0f), size, s_rock);
                // The pattern fails both without an AudioSource and when one already has a clip,
                // so a clip set in the scene wins over the made noise.
                if (GetComponent<AudioSource>() is { Clip: null } sound)
                    sound.Clip = AudioSynth.Noise("Sound/RockFall", 0.9f, 0.6f, Envelope.Pluck, 0.95f, 17);
                break;
            case TutorialArtKind.Cube:
                Piece(PrimitiveType.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f), s_cube);
                break;
            case TutorialArtKind.Lion:
                CreatureTemplates.Model(GameObject, CreatureTemplates.Looks.First(l => l.Name == LionLookName));
                if (GetComponent<Animator>() is { } animator)
                    animator.Controller = TutorialLionMotions.Create();
                break;
            case TutorialArtKind.GuidePath:
                // The end is included and a mark is drawn at zero even for a short path: the
                // default size of 1 gives one mark, a size of 3 gives three, at 0, 1.5 and 3.
                for (var z = 0f; z <= size.Z; z += PathMarkSpacing)
                    Piece(PrimitiveType.Box, new Vector3(0f, 0.03f, z), new Vector3(0.25f, 0.06f, 0.5f), s_path);
                break;
            case TutorialArtKind.Banana:
                // Three cylinders laid flat by the 90 degree pitch and fanned out: x of -0.09, 0
                // and 0.09 with headings of -12, 0 and 12.
                for (var i = -1; i <= 1; i++)
                    Piece(PrimitiveType.Cylinder, new Vector3(0.09f * i, 0.06f, 0f), new Vector3(0.08f, 0.16f, 0.08f), s_banana, new Vector3(90f, 12f * i, 0f));
                break;
            case TutorialArtKind.Bucket:
                Piece(PrimitiveType.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.34f, 0.18f, 0.34f), s_bucket);
                break;
            case TutorialArtKind.Meat:
                Piece(PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.18f, 0.24f), s_meat);
                break;
        }
    }

    private void Piece(PrimitiveType shape, Vector3 position, Vector3 scale, Color color, Vector3? angles = null)
    {
        var piece = PrimitiveMeshes.CreateObject(shape, kind.ToString());
        // Placement is relative to the parent, so position, angles and scale are set as local
        // values after this call.
        piece.Transform.SetParent(Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalEulerAngles = angles ?? Vector3.Zero;
        piece.Transform.LocalScale = scale;
        // A new material per piece, so recolouring one leaves the others alone.
        piece.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(color);
    }
}
