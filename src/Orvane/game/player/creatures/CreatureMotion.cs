using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Game.Player;

/// <summary>The agent guards and the turn toward a target that the creature states share.</summary>
internal static class CreatureMotion
{
    public const string IdleClip = "idle";
    public const string WalkClip = "walk";
    public const string RunClip = "run";
    public const string AttackClip = "attack";
    public const string DeathClip = "death";
    public const float AttackFade = 0.5f;
    public const float RepathDistance = 0.25f;

    /// <summary>Stops the agent when it is enabled and on the walkable surface.</summary>
    public static void StopAgent(SmartAI creature)
    {
        var agent = creature.navAgent;
        if (agent.Enabled && agent.IsOnNavMesh)
            agent.Stop();
    }

    public static void ResumeAgent(SmartAI creature)
    {
        if (creature.navAgent.Enabled)
            creature.navAgent.Resume();
    }

    public static void SetSpeed(SmartAI creature, float speed)
    {
        if (creature.navAgent.Enabled)
            creature.navAgent.Speed = speed;
    }

    /// <summary>
    /// Asks for a path when the agent is enabled. A destination within <see cref="RepathDistance"/>
    /// of the one it already follows or awaits is not searched again: a chased target that barely
    /// moved keeps the path, which spares a search per chaser per frame.
    /// </summary>
    public static void SetDestination(SmartAI creature, Vector3 destination)
    {
        var agent = creature.navAgent;
        if (!agent.Enabled)
            return;
        if (Vector3.DistanceSquared(agent.Destination, destination) < RepathDistance * RepathDistance && (agent.PathPending || agent.HasPath))
            return;
        agent.SetDestination(destination);
    }

    public static void Play(SmartAI creature, string clip) => creature.animation?.Play(clip);

    /// <summary>Closes part of the yaw toward the target each frame; pitch and roll stay as they were.</summary>
    public static void TurnToward(SmartAI creature, Vector3 target, float rotSpeed)
    {
        var self = creature.selfTransform;
        var kept = self.EulerAngles;
        var flat = new Vector3(target.X, self.Position.Y, target.Z);
        if (Vector3.DistanceSquared(flat, self.Position) < 1e-8f)
            return;
        self.LookAt(flat);
        var lookYaw = self.EulerAngles.Y;
        var difference = ((lookYaw - kept.Y) % 360f + 360f) % 360f;
        if (difference > 180f)
            difference -= 360f;
        var newYaw = kept.Y + difference * Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f);
        self.EulerAngles = new Vector3(kept.X, newYaw, kept.Z);
    }

    /// <summary>The centre and radius of the nest area; a creature without a nest roams around itself.</summary>
    public static (Vector3 Centre, float Radius) NestArea(SmartAI creature) =>
        creature.spawnSpot is { } nest && EngineObject.IsAlive(nest)
            ? (nest.Transform.Position, nest.patrolDistance)
            : (creature.Transform.Position, creature.PatrolDistance);
}
