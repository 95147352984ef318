using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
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

    /// <summary>Without emitters from the scene the rain makes its own: drops thrown out and pulled down hard, and a low mist.</summary>
    protected override void Awake()
    {
        RainFallParticleSystem ??= DefaultEmitter("RainFall", speed: 9f, gravity: 2.5f, lifetime: 3f, size: 0.2f,
            new Color(0.55f, 0.62f, 0.75f, 0.8f));
        RainMistParticleSystem ??= DefaultEmitter("RainMist", speed: 0.5f, gravity: 0f, lifetime: 4f, size: 1.5f,
            new Color(0.85f, 0.88f, 0.92f, 0.15f));
    }

    protected override void Start()
    {
        Camera ??= Camera.Main;
        Apply(RainFallParticleSystem, 0f, 0f);
        Apply(RainMistParticleSystem, 0f, 0f);
    }

    protected override void Update()
    {
        // The player's camera may come after the rain does.
        if (!IsAlive(Camera))
            Camera = Camera.Main;
        Apply(RainFallParticleSystem, RainIntensity, RainFallRateAtFull);
        Apply(RainMistParticleSystem, RainIntensity, MistRateAtFull);
    }

    private ParticleEmitter DefaultEmitter(string name, float speed, float gravity, float lifetime, float size, Color color)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(Transform, false);
        var emitter = holder.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Speed = speed;
        emitter.Spread = 180f;
        emitter.GravityModifier = gravity;
        emitter.Lifetime = lifetime;
        emitter.StartSize = size;
        emitter.EndSize = size;
        emitter.MaxParticles = 3000;
        emitter.ColorOverLifetime = Gradient.Between(color, color.WithAlpha(0f));
        return emitter;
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
