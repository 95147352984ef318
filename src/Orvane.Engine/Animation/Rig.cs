/*
 * Maps each RigBone to a transform below a root, and remembers which local axis of that bone faced
 * the character's forward. The constructor searches the hierarchy by name, then captures the axes
 * from the pose at that moment. Assigning a bone through the indexer captures them again, so the
 * pose at that time matters too.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Animation;

/// <summary>
/// The biped bones of a rig built from primitives: descendants named like <see cref="RigBone"/>
/// ("Head", "LeftHand", ...), unless set by hand.
/// </summary>
internal sealed class Rig
{
    private static readonly RigBone[] s_all = Enum.GetValues<RigBone>();

    private readonly Transform _root;
    /// <summary>
    /// Indexed by the enum's numeric value, which works because RigBone runs from 0 without gaps;
    /// _lookAxes follows the same order.
    /// </summary>
    private readonly Transform?[] _bones = new Transform?[s_all.Length];
    private readonly Vector3[] _lookAxes = new Vector3[s_all.Length];

    public Rig(Transform root)
    {
        _root = root;
        foreach (var bone in s_all)
            _bones[(int)bone] = FindByName(root, bone.ToString());
        CaptureLookAxes();
    }

    public Transform Root => _root;

    public Transform? this[RigBone bone]
    {
        get
        {
            var transform = _bones[(int)bone];
            // Uses Transform's own truth test, so a reference that fails it reaches callers as
            // plain null.
            return transform ? transform : null;
        }
        set
        {
            _bones[(int)bone] = value;
            // Recaptures the axes of all bones from their current rotations, not just the assigned
            // one.
            CaptureLookAxes();
        }
    }

    public IEnumerable<Transform> Bones => _bones.Where(b => b is not null && b).Cast<Transform>();

    /// <summary>The bone's own axis that pointed along the character's forward when the rig was found.</summary>
    public Vector3 LookAxis(RigBone bone) => _lookAxes[(int)bone];

    /// <summary>
    /// Any goal other than the three listed resolves to the right arm.
    /// </summary>
    public static (RigBone Upper, RigBone Lower, RigBone End) Limb(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftFoot => (RigBone.LeftUpperLeg, RigBone.LeftLowerLeg, RigBone.LeftFoot),
        AvatarIKGoal.RightFoot => (RigBone.RightUpperLeg, RigBone.RightLowerLeg, RigBone.RightFoot),
        AvatarIKGoal.LeftHand => (RigBone.LeftUpperArm, RigBone.LeftLowerArm, RigBone.LeftHand),
        _ => (RigBone.RightUpperArm, RigBone.RightLowerArm, RigBone.RightHand),
    };

    private void CaptureLookAxes()
    {
        var forward = _root.Forward;
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            // The inverse world rotation turns the root's forward into the bone's own space;
            // applying the bone's later rotation to it tells where the bone then faces. Missing
            // bones get a default forward.
            _lookAxes[i] = bone is null ? Vector3.Forward : Vector3.Transform(forward, Quaternion.Inverse(bone.Rotation));
        }
    }

    /// <summary>
    /// Depth-first: a child's whole subtree is searched before its next sibling, and the first
    /// match wins, ignoring case. The root itself is not tested.
    /// </summary>
    private static Transform? FindByName(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (string.Equals(child.GameObject.Name, name, StringComparison.OrdinalIgnoreCase))
                return child;
            var found = FindByName(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
