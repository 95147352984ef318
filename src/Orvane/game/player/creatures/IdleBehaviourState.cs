using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Game.Player;

/// <summary>Stands for 1 to 3 seconds, then patrols; a target sends it running at once.</summary>
public sealed class IdleBehaviourState : FSMState<SmartAI, SmartAI.States>
{
    public SmartAI.States dieState = SmartAI.States.Die;
    public SmartAI.States patrolState = SmartAI.States.Patrol;
    public SmartAI.States runState = SmartAI.States.Run;
    /// <summary>Seconds stood so far. Counted from the entry rather than read off the clock, so how long
    /// the game ran before (a load over more frames) cannot tip a wait that ends on a frame boundary.</summary>
    public float timer;
    public int nextStateTime;

    public override SmartAI.States StateID => SmartAI.States.Idle;

    public override void Enter()
    {
        var creature = entity!;
        CreatureMotion.StopAgent(creature);
        CreatureMotion.Play(creature, CreatureMotion.IdleClip);
        timer = 0f;
        nextStateTime = GameRandom.Range(1, 4);
    }

    public override void Execute()
    {
        var creature = entity!;
        timer += Time.DeltaTime;
        if (creature.TargetObject is not null)
            creature.ChangeState(runState);
        else if (timer > nextStateTime)
            creature.ChangeState(patrolState);
    }
}
