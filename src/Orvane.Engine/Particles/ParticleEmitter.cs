using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Particles;

/// <summary>
/// Emits particles (rain, mist, hit effects) at a rate and in bursts from a disc around its object,
/// into a cone about its forward axis; they fly under gravity, grow or shrink and change colour over
/// their life in game time. Simulated headless; the window draws them as billboards.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private int _maxParticles = 1000;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission; it starts over while <see cref="Loop"/> is set.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives; each one varies by up to <see cref="LifetimeVariance"/> from it.</summary>
    public float Lifetime { get; set; } = 2f;

    public float LifetimeVariance { get; set; }

    /// <summary>Start speed, world units per second, along the emission direction.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone about the object's forward that particles leave in.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Radius of the disc (across the forward axis) that particles start on.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplies the engine's 9.81 downward pull.</summary>
    public float GravityModifier { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    /// <summary>Colour (and alpha) over a particle's life, 0 at birth and 1 at death.</summary>
    public Gradient ColorOverLifetime { get; set; } = Gradient.Between(Color.White, Color.White.WithAlpha(0f));

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsPlayingOrAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The emitters switched on in the running engine.</summary>
    public static IReadOnlyList<ParticleEmitter> ActiveEmitters => ParticleRegistry.Current.Emitters;

    public void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        _playTime = 0f;
        _emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles in flight live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        var room = Math.Min(count, _maxParticles - _count);
        if (room <= 0)
            return;
        EnsureCapacity(_count + room);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < room; i++)
            _particles[_count++] = Spawn(origin, rotation);
    }

    protected internal override void OnEnable()
    {
        ParticleRegistry.Current.Emitters.Add(this);
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        ParticleRegistry.Current.Emitters.Remove(this);
        IsPlaying = false;
        _count = 0;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the emitter by <paramref name="deltaTime"/> game seconds (the engine calls it every frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        Age(deltaTime);
        if (!IsPlaying)
            return;
        var emitting = deltaTime;
        _playTime += deltaTime;
        if (!Loop && _playTime >= Duration)
        {
            emitting -= _playTime - Duration;
            IsPlaying = false;
        }
        else if (Loop && Duration > 0f && _playTime >= Duration)
        {
            _playTime -= Duration;
            Emit(Burst);
        }
        _emitDebt += MathF.Max(0f, Rate) * MathF.Max(0f, emitting);
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            var life = p.LifeFraction;
            p.Size = MathHelper.LerpUnclamped(StartSize, EndSize, life);
            p.Color = ColorOverLifetime.Evaluate(life);
            _particles[write++] = p;
        }
        _count = write;
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        var spread = Math.Clamp(Spread, 0f, 180f) * MathHelper.Deg2Rad;
        // Uniform over the cone's cap: cos(theta) evenly between cos(spread) and 1.
        var cosTheta = 1f - GameRandom.Value * (1f - MathF.Cos(spread));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = GameRandom.Value * 2f * MathF.PI;
        var local = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            var disc = GameRandom.InsideUnitCircle * ShapeRadius;
            offset = Vector3.Transform(new Vector3(disc.X, disc.Y, 0f), rotation);
        }
        var lifetime = MathF.Max(0.001f, Lifetime + GameRandom.Range(-1f, 1f) * LifetimeVariance);
        return new Particle
        {
            Position = origin + offset,
            Velocity = Vector3.Transform(local, rotation) * Speed,
            Lifetime = lifetime,
            Size = StartSize,
            Color = ColorOverLifetime.Evaluate(0f),
        };
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > _particles.Length)
            Array.Resize(ref _particles, Math.Max(needed, _particles.Length * 2));
    }
}
