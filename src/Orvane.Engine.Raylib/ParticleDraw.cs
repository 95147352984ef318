/*
 * Builds camera-facing triangles on the CPU for the particles of emitters whose layer the camera
 * sees. Draw sets the blend, depth and culling state, walks the emitters and then puts the state
 * back, while DrawParticle expands one particle into a fan using rim directions computed once.
 * Nothing is sorted by depth here, so overlapping particles blend in emitter and particle order.
 */
using System.Numerics;
using Orvane.Engine.Particles;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Draws the live particles of every active emitter as soft billboards facing the camera: a small
/// fan that is opaque at the centre and clear at the rim, through raylib's batch (no textures).
/// Call inside the 3D pass, after the opaque geometry.
/// </summary>
public static class ParticleDraw
{
    private const int GlTriangles = 0x0004;
    private const int RimPoints = 6;

    private static readonly Vector2[] s_rim = BuildRim();

    /// <summary>Particles drawn by the last call.</summary>
    public static int LastParticleCount { get; private set; }

    public static void Draw(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        LastParticleCount = 0;
        var emitters = ParticleEmitter.ActiveEmitters;
        if (emitters.Count == 0)
            return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Batched vertices are drawn with the state in force when the batch is flushed, so earlier
        // geometry has to go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Only depth writes are turned off: depth testing is left as it was, and one particle does
        // not hide another drawn after it.
        Rlgl.DisableDepthMask();
        RL.BeginBlendMode(BlendMode.Alpha);
        Rlgl.Begin(GlTriangles);
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if ((camera.CullingMask & (1 << emitter.GameObject.Layer)) == 0)
                continue;
            foreach (ref readonly var particle in emitter.Particles)
            {
                DrawParticle(particle, right, up);
                LastParticleCount++;
            }
        }
        Rlgl.End();
        // Flushes before the state is restored; otherwise the particles would be drawn with depth
        // writes and culling on.
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawParticle(in Particle particle, Vector3 right, Vector3 up)
    {
        var centre = particle.Color.ToRaylib();
        var rim = centre with { A = 0 };
        var half = particle.Size * 0.5f;
        for (var i = 0; i < RimPoints; i++)
        {
            var a = s_rim[i];
            // The modulo closes the fan: the last wedge, i = 5, joins point 5 to point 0.
            var b = s_rim[(i + 1) % RimPoints];
            Vertex(particle.Position, centre);
            Vertex(particle.Position + (right * a.X + up * a.Y) * half, rim);
            Vertex(particle.Position + (right * b.X + up * b.Y) * half, rim);
        }
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector2[] BuildRim()
    {
        var rim = new Vector2[RimPoints];
        for (var i = 0; i < RimPoints; i++)
        {
            var angle = i * MathF.Tau / RimPoints;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return rim;
    }
}
