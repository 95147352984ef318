namespace Orvane.Game.Player;

/// <summary>One state of a <see cref="FiniteStateMachine{TEntity, TStateId}"/>: entered, executed every update while current, exited.</summary>
public abstract class FSMState<TEntity, TStateId>
    where TStateId : struct, Enum
{
    public const string MissingIdMessage = "State ID not spicified in child class";

    /// <summary>The entity the state drives; set when the state is registered with a machine.</summary>
    public TEntity? entity;

    public virtual TStateId StateID => throw new ArgumentException(MissingIdMessage);

    public virtual void Enter()
    {
    }

    public virtual void Execute()
    {
    }

    public virtual void Exit()
    {
    }

    public void RegisterState(TEntity owner) => entity = owner;
}
