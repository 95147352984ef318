using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Particles;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Player;

/// <summary>
/// A burst of chips thrown up from a hit (wood, stone, blood): one burst of particles along the
/// object's forward axis when the object wakes, falling under gravity and fading out.
/// </summary>
public class HitEffect : Component
{
    public const string TreeTemplate = "Effects/TreeHit";
    public const string RockTemplate = "Effects/RockHit";
    public const string AnimalTemplate = "Effects/AnimalHit";

    public Color color = Color.White;
    public int count = 14;
    public float speed = 3f;
    public float gravity = 0.8f;
    public float size = 0.09f;
    public float lifetime = 0.7f;

    public ParticleEmitter? Emitter { get; private set; }

    protected override void Awake()
    {
        var emitter = GetComponent<ParticleEmitter>() ?? GameObject.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Loop = false;
        emitter.Rate = 0f;
        emitter.Duration = 0.1f;
        emitter.Burst = count;
        emitter.Speed = speed;
        emitter.Spread = 55f;
        emitter.GravityModifier = gravity;
        emitter.Lifetime = lifetime;
        emitter.LifetimeVariance = lifetime * 0.3f;
        emitter.StartSize = size;
        emitter.EndSize = size * 0.5f;
        emitter.ColorOverLifetime = Gradient.Between(color, color.WithAlpha(0f));
        Emitter = emitter;
    }

    // Each spawn (and each reuse) throws a fresh burst.
    protected override void OnEnable()
    {
        if (Emitter is null)
            return;
        Emitter.Stop();
        Emitter.Play();
    }
}
