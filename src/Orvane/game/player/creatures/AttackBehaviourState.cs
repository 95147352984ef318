/*
 * Drives one creature's attack: Enter halts the agent, Execute turns, animates and bites each
 * frame, and Exit gives the game state back. It leaves for idleState when the target is gone and
 * for runState when the target is out of reach.
 */
using System.Numerics;
using Orvane.App;

namespace Orvane.Game.Player;

/// <summary>Bites the target while it stays within reach; a fight with the player holds the game in its battle state.</summary>
public sealed class AttackBehaviourState : FSMState<SmartAI, SmartAI.States>
{
    public SmartAI.States dieState = SmartAI.States.Die;
    public SmartAI.States idleState = SmartAI.States.Idle;
    public SmartAI.States runState = SmartAI.States.Run;
    public float rotSpeed = 15f;
    public Vector3 oldRot;
    private bool _targetIsPlayer;

    public override SmartAI.States StateID => SmartAI.States.Attack;

    public override void Enter() => CreatureMotion.StopAgent(entity!);

    public override void Execute()
    {
        var creature = entity!;
        if (creature.TargetObject is not { } target)
        {
            creature.ChangeState(idleState);
            return;
        }
        if (target.CompareTag(SmartAI.PLAYER_TAG))
        {
            // Remembered here because the target may already be gone when Exit runs, and Exit must
            // reset the game state only if this fight changed it.
            _targetIsPlayer = true;
            ApplicationManager.Instance.StateGame = StateGameProcess.PlayerInBattle;
        }
        var targetPosition = target.Transform.Position;
        oldRot = creature.selfTransform.EulerAngles;
        CreatureMotion.TurnToward(creature, targetPosition, rotSpeed);
        creature.animation?.CrossFade(CreatureMotion.AttackClip, CreatureMotion.AttackFade);
        creature.Attack();
        // Checked after the bite, so Attack is still called in the frame in which the target turns
        // out to be too far away.
        if (creature.attackDistance < Vector3.Distance(creature.Transform.Position, targetPosition))
            creature.ChangeState(runState);
    }

    public override void Exit()
    {
        if (!_targetIsPlayer)
            return;
        _targetIsPlayer = false;
        ApplicationManager.Instance.StateGame = StateGameProcess.Default;
    }
}
