/*
 * Holds one bone's rotation keys sorted by time and interpolates between them. AddKey keeps the
 * order that Evaluate relies on for its end checks and its search.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Animation;

/// <summary>Keyed local rotations of one bone, addressed by its path below the animated object ("Spine/Arm").</summary>
public sealed class RotationTrack
{
    private readonly List<(float Time, Quaternion Rotation)> _keys = [];

    public RotationTrack(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
    }

    public string Path { get; }

    public int KeyCount => _keys.Count;

    public RotationTrack AddKey(float time, Quaternion rotation)
    {
        // Inserts before the first later key, so a key with an equal time lands after the existing
        // ones.
        var index = _keys.FindIndex(k => k.Time > time);
        _keys.Insert(index < 0 ? _keys.Count : index, (time, Quaternion.Normalize(rotation)));
        return this;
    }

    /// <summary>Adds a key from Euler angles in degrees.</summary>
    public RotationTrack AddKey(float time, Vector3 eulerDegrees) => AddKey(time, Quaternion.Euler(eulerDegrees));

    public Quaternion Evaluate(float time)
    {
        if (_keys.Count == 0)
            return Quaternion.Identity;
        if (time <= _keys[0].Time)
            return _keys[0].Rotation;
        if (time >= _keys[^1].Time)
            return _keys[^1].Rotation;
        // The checks above leave time strictly between first and last key, so the search ends in
        // range with t0 < time <= t1 and a non-zero divisor. Keys at 0, 1 and 2 with time 1.5 give
        // hi = 2 and a factor of 0.5.
        var hi = 1;
        while (_keys[hi].Time < time)
            hi++;
        var (t0, r0) = _keys[hi - 1];
        var (t1, r1) = _keys[hi];
        return Quaternion.Slerp(r0, r1, (time - t0) / (t1 - t0));
    }
}
