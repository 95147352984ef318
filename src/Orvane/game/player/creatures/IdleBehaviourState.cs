using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Game.Player;

/// <summary>Stands for 1 to 3 seconds, then patrols; a target sends it running at once.</summary>
public sealed class IdleBehaviourState : FSMState<SmartAI, SmartAI.States>
{
    public SmartAI.States dieState = SmartAI.States.Die;
    public SmartAI.States patrolState = SmartAI.States.Patrol;
    public SmartAI.States runState = SmartAI.States.Run;
    public float timer;
    public int nextStateTime;

    public override SmartAI.States StateID => SmartAI.States.Idle;

    public override void Enter()
    {
        var creature = entity!;
        CreatureMotion.StopAgent(creature);
        CreatureMotion.Play(creature, CreatureMotion.IdleClip);
        timer = Time.GameTime;
        nextStateTime = GameRandom.Range(1, 4);
    }

    public override void Execute()
    {
        var creature = entity!;
        if (creature.TargetObject is not null)
            creature.ChangeState(runState);
        else if (Time.GameTime - timer > nextStateTime)
            creature.ChangeState(patrolState);
    }
}
