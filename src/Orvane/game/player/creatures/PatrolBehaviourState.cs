/*
 * Walks a creature to one destination: Enter picks the point and starts the agent, then Execute
 * watches the trip. The point in newDestPos stays fixed until the next Enter. A target ends the
 * walk in Run, arrival or an unreachable point in Idle.
 */
using System.Numerics;

namespace Orvane.Game.Player;

/// <summary>Walks to a random point around its leader (a nest leader: around the nest) and idles there.</summary>
public sealed class PatrolBehaviourState : FSMState<SmartAI, SmartAI.States>
{
    public const float ArrivalDistance = 1f;

    public SmartAI.States dieState = SmartAI.States.Die;
    public SmartAI.States idleState = SmartAI.States.Idle;
    public SmartAI.States runState = SmartAI.States.Run;
    public Vector3 newDestPos;

    public override SmartAI.States StateID => SmartAI.States.Patrol;

    public override void Enter()
    {
        var creature = entity!;
        var leader = creature.leader;
        var (centre, radius) = leader == creature.Transform
            ? CreatureMotion.NestArea(creature)
            : (leader.Position, creature.PatrolDistance);
        // The random point lies within the radius and is then snapped to the mesh up to twice that
        // away, so a radius of 20 allows 60 from the centre.
        newDestPos = creature.NewDestPoint(centre, radius);
        CreatureMotion.ResumeAgent(creature);
        CreatureMotion.SetSpeed(creature, creature.walkSpeed);
        CreatureMotion.SetDestination(creature, newDestPos);
        CreatureMotion.Play(creature, CreatureMotion.WalkClip);
    }

    public override void Execute()
    {
        var creature = entity!;
        // This call may already switch to Idle, yet the checks below still run, so an existing
        // target wins with Run.
        creature.CheckTreeLader(newDestPos);
        if (creature.TargetObject is not null)
            creature.ChangeState(runState);
        else if (Vector3.Distance(creature.Transform.Position, newDestPos) < ArrivalDistance)
            creature.ChangeState(idleState);
    }
}
