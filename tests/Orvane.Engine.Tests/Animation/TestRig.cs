/*
 * Builds a chain of empty game objects in its constructor and exposes the body and the joints of
 * the head and right arm. Each bone is attached to its parent before its local offset is set, so
 * offsets add up along the chain.
 */
using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Tests.Animation;

/// <summary>A biped of bare transforms facing +Z: a spine up to the head and a right arm held out along +X.</summary>
internal sealed class TestRig
{
    public TestRig()
    {
        Body = new GameObject("Body");
        var hips = Add("Hips", Body.Transform, new Vector3(0f, 1f, 0f));
        var spine = Add("Spine", hips, new Vector3(0f, 0.2f, 0f));
        var chest = Add("Chest", spine, new Vector3(0f, 0.2f, 0f));
        var neck = Add("Neck", chest, new Vector3(0f, 0.2f, 0f));
        // Heights add up to 1 + 0.2 + 0.2 + 0.2 + 0.1, which puts the head 1.7 above the body.
        Head = Add("Head", neck, new Vector3(0f, 0.1f, 0f));
        // The arm branches off the chest at height 1.4, not off the neck: relative to the body,
        // the shoulder is at (0.2, 1.5, 0), the elbow at x = 0.5 and the hand at x = 0.8.
        Shoulder = Add("RightUpperArm", chest, new Vector3(0.2f, 0.1f, 0f));
        Elbow = Add("RightLowerArm", Shoulder, new Vector3(0.3f, 0f, 0f));
        Hand = Add("RightHand", Elbow, new Vector3(0.3f, 0f, 0f));
    }

    public GameObject Body { get; }

    public Transform Head { get; }

    public Transform Shoulder { get; }

    public Transform Elbow { get; }

    public Transform Hand { get; }

    private static Transform Add(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, worldPositionStays: false);
        bone.LocalPosition = localPosition;
        return bone;
    }
}
