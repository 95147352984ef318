using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;

namespace Orvane.Game.Player;

/// <summary>
/// The "friendly" marker over a freshly placed companion: a green arrow pointing down at the
/// companion from above its head, bobbing so that it catches the eye.
/// </summary>
public class FriendlyMarker : Component
{
    public const string ArrowName = "Arrow";

    private static readonly Color s_green = new(0.3f, 0.95f, 0.35f);

    /// <summary>Height of the arrow's tip above the marker's own position.</summary>
    public float height = 3f;

    public float bobHeight = 0.25f;

    public float bobSeconds = 0.8f;

    private Transform? _arrow;

    protected override void Awake()
    {
        var arrow = new GameObject(ArrowName);
        arrow.Transform.SetParent(Transform, worldPositionStays: false);
        // Tip down: the cone's tip is at +Y, so it is turned over.
        Part(arrow, "Head", PrimitiveType.Cone, new Vector3(0f, 0.45f, 0f), new Vector3(0f, 0f, 180f), new Vector3(0.7f, 0.5f, 0.7f));
        Part(arrow, "Shaft", PrimitiveType.Cylinder, new Vector3(0f, 0.85f, 0f), Vector3.Zero, new Vector3(0.22f, 0.3f, 0.22f));
        _arrow = arrow.Transform;
        Bob();
    }

    protected override void Update() => Bob();

    private void Bob()
    {
        if (_arrow is not null)
            _arrow.LocalPosition = new Vector3(0f, height + bobHeight * MathF.Sin(Time.GameTime * MathF.Tau / bobSeconds), 0f);
    }

    private static void Part(GameObject parent, string name, PrimitiveType shape, Vector3 position, Vector3 euler, Vector3 size)
    {
        var part = PrimitiveMeshes.CreateObject(shape, name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalEulerAngles = euler;
        part.Transform.LocalScale = size;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(s_green);
    }
}
