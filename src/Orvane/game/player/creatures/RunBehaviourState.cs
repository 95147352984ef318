/*
 * Moves a creature at running speed while it has a target, with isCanAttack splitting the work.
 * Attackers get no destination in Enter; Execute aims them at the target's current position on
 * each call until they switch to attackState. Prey keeps its flight point in newDestPos and
 * replaces it shortly before arrival. Either kind drops to Idle once the target is gone.
 */
using System.Numerics;

namespace Orvane.Game.Player;

/// <summary>An attacker chases its target until it is inside its reach; prey flees between random points of its nest area.</summary>
public sealed class RunBehaviourState : FSMState<SmartAI, SmartAI.States>
{
    public const float NewFlightPointDistance = 5f;

    public SmartAI.States dieState = SmartAI.States.Die;
    public SmartAI.States idleState = SmartAI.States.Idle;
    public SmartAI.States attackState = SmartAI.States.Attack;
    public Vector3 newDestPos;
    public Vector3 oldRot;
    public float rotSpeed = 15f;

    public override SmartAI.States StateID => SmartAI.States.Run;

    public override void Enter()
    {
        var creature = entity!;
        CreatureMotion.ResumeAgent(creature);
        CreatureMotion.SetSpeed(creature, creature.walkSpeed * creature.runSpeedFactor);
        if (!creature.isCanAttack)
            NewFlightPoint(creature);
        CreatureMotion.Play(creature, CreatureMotion.RunClip);
    }

    public override void Execute()
    {
        var creature = entity!;
        if (!creature.isCanAttack)
        {
            creature.CheckTreeLader(newDestPos);
            // Renewing at 5 units, well outside the agent's stopping distance of 0.15, keeps prey
            // from halting between points.
            if (Vector3.Distance(creature.Transform.Position, newDestPos) < NewFlightPointDistance)
                NewFlightPoint(creature);
        }
        if (creature.TargetObject is not { } target)
        {
            creature.ChangeState(idleState);
            return;
        }
        var targetPosition = target.Transform.Position;
        // The comparison is strict: with a reach of 2, a target at exactly 2 is still chased, one
        // at 1.9 attacked.
        if (creature.isCanAttack && creature.attackDistance > Vector3.Distance(creature.Transform.Position, targetPosition))
        {
            creature.ChangeState(attackState);
            return;
        }
        if (!creature.isCanAttack)
            return;
        oldRot = creature.selfTransform.EulerAngles;
        CreatureMotion.TurnToward(creature, targetPosition, rotSpeed);
        CreatureMotion.SetDestination(creature, targetPosition);
    }

    private void NewFlightPoint(SmartAI creature)
    {
        // The area ignores where the target stands, so a flight point can lie beyond the pursuer.
        var (centre, radius) = CreatureMotion.NestArea(creature);
        newDestPos = creature.NewDestPoint(centre, radius);
        CreatureMotion.SetDestination(creature, newDestPos);
    }
}
