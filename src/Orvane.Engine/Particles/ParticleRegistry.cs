using Orvane.Engine.Core;

namespace Orvane.Engine.Particles;

/// <summary>The emitters switched on in one engine runtime, for whoever draws them.</summary>
internal sealed class ParticleRegistry
{
    private static readonly RuntimeLocal<ParticleRegistry> s_current = new(static () => new ParticleRegistry());

    public static ParticleRegistry Current => s_current.Value;

    public List<ParticleEmitter> Emitters { get; } = [];
}
