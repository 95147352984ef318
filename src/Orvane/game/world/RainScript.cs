/*
 * Runs a cycle of two coroutines over the inherited emitters: one waits and picks a strength, the
 * other plays the shower, and each starts the other as its last step. The shower only writes
 * RainIntensity; the base class's Update turns that into emission rates. Once the base has found a
 * camera, this class moves the emitters to it each frame.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;

namespace Orvane.Game.World;

/// <summary>
/// Decides when it rains and how hard: waits 1000 to 1799 s of game time, ramps a shower up to
/// its strength, holds it a minute and ramps it down; keeps the rain and mist around the camera.
/// </summary>
public class RainScript : RainBaseScript
{
    public const int MinWaitSeconds = 1000;
    public const int MaxWaitSecondsExclusive = 1800;
    public const float RampStepSeconds = 0.03f;
    public const float HoldSeconds = 60f;

    private static readonly RuntimeLocal<RainScript?> _instance = new();
    private static readonly WaitForSeconds s_rampWait = new(RampStepSeconds);
    private static readonly WaitForSeconds s_holdWait = new(HoldSeconds);

    public RainPower power = RainPower.low;
    public bool ForceRainCall;
    public bool isRain;
    public float RainHeight = 25f;
    public float RainForwardOffset = -7f;
    public float RainMistHeight = 3f;

    /// <summary>
    /// A destroyed instance counts as none, so the scene is searched again.
    /// </summary>
    public static RainScript? Instance => IsAlive(_instance.Value) ? _instance.Value : _instance.Value = FindObjectOfType<RainScript>();

    protected override void Awake()
    {
        _instance.Value = this;
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        StartCoroutine(randomizeRain());
    }

    protected override void Update()
    {
        base.Update();
        if (IsAlive(Camera))
            UpdateRain();
    }

    protected override void OnDestroy()
    {
        // A newer instance may have taken the slot and must keep it.
        if (ReferenceEquals(_instance.Value, this))
            _instance.Value = null;
    }

    public IEnumerator randomizeRain()
    {
        yield return new WaitForSeconds(GameRandom.Range(MinWaitSeconds, MaxWaitSecondsExclusive));
        // The upper bound is exclusive: 0, 1 or 2, matching low to high.
        StartCoroutine(Rain((RainPower)GameRandom.Range(0, 3)));
    }

    public IEnumerator Rain(RainPower strength)
    {
        isRain = true;
        var i = 0f;
        // Single precision, left to right: the limits come out as 30.000002, 60.000004 and 90.0.
        var limit = ((float)strength + 1f) * 0.3f * 100f;
        // Low's limit lies just above 30, so i = 30 still runs and the peak is 0.30; medium
        // likewise reaches 0.60. High's is exactly 90, so the last i is 89 and the peak 0.89.
        while (i < limit)
        {
            yield return s_rampWait;
            RainIntensity = i / 100f;
            i += 1f;
        }
        yield return s_holdWait;
        // Starts from the intensity actually reached, not from the limit, so the descent begins
        // without a jump.
        var a = RainIntensity * 100f;
        while (a > 0f)
        {
            yield return s_rampWait;
            RainIntensity = a / 100f;
            a -= 1f;
        }
        isRain = false;
        StartCoroutine(randomizeRain());
    }

    private void UpdateRain()
    {
        var camera = Camera!.Transform;
        if (RainFallParticleSystem is { } rain)
        {
            var emitter = rain.Transform;
            emitter.Position = camera.Position;
            // The offset turns with the emitter's present rotation, set last frame; the new yaw
            // follows below.
            emitter.Position += emitter.TransformDirection(new Vector3(0f, RainHeight, RainForwardOffset));
            var yaw = MathHelper.Repeat(camera.EulerAngles.Y, 360f);
            emitter.Rotation = Quaternion.Euler(0f, yaw, 0f);
        }
        if (RainMistParticleSystem is { } mist)
        {
            var position = camera.Position;
            mist.Transform.Position = new Vector3(position.X, RainMistHeight, position.Z);
        }
    }
}
