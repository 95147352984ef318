using Orvane.Engine.Core;
using Orvane.Engine.Particles;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World;

/// <summary>
/// Turns one rain intensity between 0 and 1 into falling rain and mist: each frame the emitters'
/// rates follow the intensity, and they stop at an intensity below <see cref="Threshold"/>.
/// </summary>
public class RainBaseScript : Component
{
    /// <summary>Below this intensity nothing falls.</summary>
    public const float Threshold = 0.005f;

    public float RainIntensity;
    public Camera? Camera;
    public ParticleEmitter? RainFallParticleSystem;
    public ParticleEmitter? RainMistParticleSystem;
    public float RainFallRateAtFull = 900f;
    public float MistRateAtFull = 40f;

    protected override void Start()
    {
        Camera ??= Camera.Main;
        Apply(RainFallParticleSystem, 0f, 0f);
        Apply(RainMistParticleSystem, 0f, 0f);
    }

    protected override void Update()
    {
        Apply(RainFallParticleSystem, RainIntensity, RainFallRateAtFull);
        Apply(RainMistParticleSystem, RainIntensity, MistRateAtFull);
    }

    private static void Apply(ParticleEmitter? emitter, float intensity, float rateAtFull)
    {
        if (emitter is null)
            return;
        if (intensity < Threshold)
        {
            if (emitter.IsPlaying)
                emitter.Stop();
            return;
        }
        emitter.Rate = rateAtFull * intensity;
        if (!emitter.IsPlaying)
            emitter.Play();
    }
}
