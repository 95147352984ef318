using System.Runtime.CompilerServices;
using Orvane.Engine.Core;

namespace Orvane.Engine.Particles;

/// <summary>The emitters switched on in one engine runtime, for whoever draws them.</summary>
internal sealed class ParticleRegistry
{
    private static readonly ConditionalWeakTable<GameRuntime, ParticleRegistry> s_registries = new();

    public static ParticleRegistry Current => s_registries.GetValue(GameRuntime.Current, static _ => new ParticleRegistry());

    public List<ParticleEmitter> Emitters { get; } = [];
}
