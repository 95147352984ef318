namespace Orvane.Game.Player;

/// <summary>
/// A small state machine owned by one entity: a current state, the state before the last change
/// and an optional global state executed before the current one. Changes take effect at once,
/// also when a state changes the machine from inside its own hooks.
/// </summary>
public sealed class FiniteStateMachine<TEntity, TStateId>
    where TStateId : struct, Enum
{
    public const string UnknownStateMessage = "There is no State assiciated with that definition";

    private readonly Dictionary<TStateId, FSMState<TEntity, TStateId>> _stateRef = [];

    public FiniteStateMachine(TEntity owner) => Owner = owner;

    public TEntity Owner { get; }

    public FSMState<TEntity, TStateId>? CurrentState { get; private set; }

    public FSMState<TEntity, TStateId>? PreviousState { get; private set; }

    public FSMState<TEntity, TStateId>? GlobalState { get; set; }

    public IReadOnlyDictionary<TStateId, FSMState<TEntity, TStateId>> stateRef => _stateRef;

    public void Awake()
    {
        CurrentState = null;
        PreviousState = null;
        GlobalState = null;
    }

    public FSMState<TEntity, TStateId> RegisterState(FSMState<TEntity, TStateId> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.RegisterState(Owner);
        _stateRef.Add(state.StateID, state);
        return state;
    }

    public void UnregisterState(FSMState<TEntity, TStateId> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _stateRef.Remove(state.StateID);
    }

    public void ChangeState(FSMState<TEntity, TStateId>? state)
    {
        PreviousState = CurrentState;
        CurrentState?.Exit();
        CurrentState = state;
        CurrentState?.Enter();
    }

    public void ChangeState(TStateId id)
    {
        if (!_stateRef.TryGetValue(id, out var state))
            throw new InvalidOperationException(UnknownStateMessage);
        ChangeState(state);
    }

    public void Update()
    {
        GlobalState?.Execute();
        CurrentState?.Execute();
    }

    public TStateId GetCurrentState() => CurrentState is { } state ? state.StateID : throw new NullReferenceException("The machine has no current state.");

    public void RevertToPreviousState()
    {
        if (PreviousState is not null)
            ChangeState(PreviousState);
    }
}
