using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Animation;

/// <summary>
/// Finds the bones that clips address by path below the animated object, remembers their rest
/// rotations, and writes the blend of one pass of clips onto them.
/// </summary>
internal sealed class PoseBinder(Transform root, string tag)
{
    private readonly Dictionary<string, BoneSlot?> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, BoneSlot> _byBone = [];
    private readonly List<BoneSlot> _slots = [];

    public IReadOnlyList<BoneSlot> Slots => _slots;

    public BoneSlot? Slot(string path)
    {
        if (_byPath.TryGetValue(path, out var slot))
            return slot;
        var bone = path.Length == 0 ? root : root.Find(path);
        if (bone is null)
            Log.Warning($"[{tag}] '{root.GameObject.Name}' has no bone at '{path}'.");
        slot = bone is null ? null : Slot(bone, path);
        _byPath[path] = slot;
        return slot;
    }

    public BoneSlot Slot(Transform bone, string path = "")
    {
        if (!_byBone.TryGetValue(bone, out var slot))
        {
            slot = new BoneSlot(bone, path);
            _byBone[bone] = slot;
            _slots.Add(slot);
        }
        else if (slot.Path.Length == 0)
        {
            // A rig bone joins before any clip names it; masks match it by the path a clip gives.
            slot.Path = path;
        }
        return slot;
    }

    /// <summary>Puts every known bone back to its rest rotation.</summary>
    public void ResetToRest()
    {
        foreach (var slot in _slots)
        {
            if (slot.Bone)
                slot.Bone.LocalRotation = slot.Rest;
        }
    }

    public void BeginPass()
    {
        foreach (var slot in _slots)
        {
            slot.Sum = Vector4.Zero;
            slot.Weight = 0f;
        }
    }

    public void Accumulate(AnimationClip clip, float time, float weight)
    {
        // By index: the tracks' list behind its interface would box an enumerator per clip and frame.
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            Slot(tracks[i].Path)?.Add(tracks[i].Evaluate(time), weight);
    }

    /// <summary>
    /// Writes the pass onto the bones it touched: blended from rest where the weights fall short
    /// of 1, then over the current pose by <paramref name="layerWeight"/>.
    /// </summary>
    public void EndPass(float layerWeight, HashSet<string>? mask)
    {
        foreach (var slot in _slots)
        {
            if (slot.Weight <= 0f || !slot.Bone || (mask is not null && !mask.Contains(slot.Path)))
                continue;
            var pose = slot.Blended();
            if (slot.Weight < 1f)
                pose = Quaternion.Slerp(slot.Rest, pose, slot.Weight);
            slot.Bone.LocalRotation = layerWeight >= 1f ? pose : Quaternion.Slerp(slot.Bone.LocalRotation, pose, layerWeight);
        }
    }
}
