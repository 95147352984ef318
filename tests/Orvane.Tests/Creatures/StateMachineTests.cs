/*
 * Pins down the order of calls in FiniteStateMachine, using states that only write down what
 * happens to them. Register adds a Recording state that shares the _calls list with the test, so
 * one list shows enter, execute and exit across all states. Tests clear that list after their
 * setup and compare what follows exactly. xUnit creates a new instance for each test, so machine
 * and list start empty.
 */
using Orvane.Game.Player;

namespace Orvane.Tests.Creatures;

public sealed class StateMachineTests
{
    public enum Ids
    {
        A,
        B,
        C,
    }

    private readonly List<string> _calls = [];
    private readonly FiniteStateMachine<object, Ids> _machine = new(new object());

    [Fact]
    public void Unregistered_id_throws_and_leaves_the_states_alone()
    {
        var a = Register(Ids.A);
        _machine.ChangeState(a);

        // The lookup must fail before anything is exited or stored, which is why current is still
        // a and previous still null.
        var error = Assert.Throws<InvalidOperationException>(() => _machine.ChangeState(Ids.C));

        Assert.Equal("There is no State assiciated with that definition", error.Message);
        Assert.Same(a, _machine.CurrentState);
        Assert.Null(_machine.PreviousState);
    }

    [Fact]
    public void Registration_rejects_a_missing_id_and_a_duplicate_id()
    {
        // NoIdState does not override StateID, so registration has no id to file it under.
        var missing = Assert.Throws<ArgumentException>(() => _machine.RegisterState(new NoIdState()));
        Register(Ids.A);

        Assert.Equal("State ID not spicified in child class", missing.Message);
        Assert.Throws<ArgumentException>(() => _machine.RegisterState(new Recording(Ids.A, _calls)));
    }

    [Fact]
    public void Changing_to_the_current_state_exits_and_enters_it_again()
    {
        var a = Register(Ids.A);
        _machine.ChangeState(Ids.A);
        _calls.Clear();

        _machine.ChangeState(Ids.A);

        Assert.Equal(["exit A", "enter A"], _calls);
        // The previous state is the state itself here, so a revert after this would enter A once
        // more.
        Assert.Same(a, _machine.PreviousState);
    }

    [Fact]
    public void Revert_needs_a_previous_state_and_two_reverts_return_to_the_start()
    {
        var a = Register(Ids.A);
        var b = Register(Ids.B);
        // With no state set, both calls must pass quietly and leave the current state null.
        _machine.Update();
        _machine.RevertToPreviousState();
        Assert.Null(_machine.CurrentState);

        _machine.ChangeState(a);
        _machine.RevertToPreviousState();
        Assert.Same(a, _machine.CurrentState);

        // From a to b, the first revert gives current a and previous b. A revert is itself a
        // change, so the second one leads back to b and does not go further into the past.
        _machine.ChangeState(b);
        _machine.RevertToPreviousState();
        Assert.Equal((a, b), (_machine.CurrentState, _machine.PreviousState));
        _machine.RevertToPreviousState();
        Assert.Same(b, _machine.CurrentState);
    }

    [Fact]
    public void A_change_inside_execute_enters_at_once_and_executes_on_the_next_update()
    {
        var a = Register(Ids.A);
        Register(Ids.B);
        a.OnExecute = () => _machine.ChangeState(Ids.B);
        _machine.GlobalState = new Recording(Ids.C, _calls);
        _machine.ChangeState(a);
        _calls.Clear();

        // The global state executes first, then A, whose change exits A and enters B within the
        // same update. B does not execute until the next one.
        _machine.Update();
        Assert.Equal(["execute C", "execute A", "exit A", "enter B"], _calls);
        Assert.Equal(Ids.B, _machine.GetCurrentState());

        _calls.Clear();
        _machine.Update();
        Assert.Equal(["execute C", "execute B"], _calls);
    }

    /// <summary>
    /// The cast works because RegisterState hands back the instance it was given.
    /// </summary>
    private Recording Register(Ids id) => (Recording)_machine.RegisterState(new Recording(id, _calls));

    private sealed class Recording(Ids id, List<string> calls) : FSMState<object, Ids>
    {
        public Action? OnExecute { get; set; }

        public override Ids StateID => id;

        public override void Enter() => calls.Add("enter " + id);

        public override void Execute()
        {
            calls.Add("execute " + id);
            // Called after the line is recorded, so "execute A" stands before the exit and enter
            // that the action causes.
            OnExecute?.Invoke();
        }

        public override void Exit() => calls.Add("exit " + id);
    }

    private sealed class NoIdState : FSMState<object, Ids>;
}
