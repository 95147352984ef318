using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Framework.Save;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>Lies dead for 6 to 11 seconds, then goes back to the pool; the nest sends a replacement 30 to 59 seconds after the death.</summary>
public sealed class DieBehaviourState : FSMState<SmartAI, SmartAI.States>
{
    public const int MinDespawnSeconds = 6;
    public const int MaxDespawnSeconds = 11;
    public const int MinRespawnSeconds = 30;
    public const int MaxRespawnSeconds = 59;

    public override SmartAI.States StateID => SmartAI.States.Die;

    public override void Enter()
    {
        var creature = entity!;
        if (creature.rigidCollider is { } body)
            body.Enabled = false;
        var agent = creature.navAgent;
        if (agent.Enabled)
        {
            if (agent.IsOnNavMesh)
                agent.Stop();
            agent.Enabled = false;
        }
        var time = GameRandom.Range(MinDespawnSeconds, MaxDespawnSeconds + 1);
        if (creature.IsActiveAndEnabled)
            creature.StartCoroutine(DelayedDespawn(time));
        SmartPool.Instance?.Despawn(creature.GameObject, time);
        CreatureMotion.Play(creature, CreatureMotion.DeathClip);
        if (creature.spawnSpot is { } nest && EngineObject.IsAlive(nest))
        {
            nest.NewLeader();
            // The nest keeps the timer: the creature's own component is switched off at its despawn.
            nest.ScheduleRespawn(creature, GameRandom.Range(MinRespawnSeconds, MaxRespawnSeconds + 1));
        }
    }

    public IEnumerator DelayedDespawn(float time)
    {
        yield return new WaitForSeconds(time);
        entity!.SetActiveCreep(false);
    }
}
