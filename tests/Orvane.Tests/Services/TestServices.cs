/*
 * Provides services whose start a test can steer: one follows a script of end states, two succeed
 * at once, and one stays suspended until its gate opens. Each start sets State itself and returns
 * a result that agrees with it. The settings and named event classes at the end are plain data for
 * lookups by type and by attribute.
 */
using Orvane.Engine.Timing;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

/// <summary>What the test services saw: each start with the engine's real time.</summary>
public sealed class StartRecorder
{
    public List<(string Label, double Realtime)> Starts { get; } = [];
}

/// <summary>A service that ends each start in the next scripted state (Success once the script runs out).</summary>
public sealed class ScriptedService : AbstractService, IPingService
{
    private readonly Queue<ServiceState> _outcomes = [];

    public string Label { get; init; } = "scripted";

    public bool Necessary { get; init; }

    public StartRecorder? Recorder { get; init; }

    public override bool IsNecessary => Necessary;

    /// <summary>
    /// Outcomes are used first in, first out, one per start: after Then(a, b) the first start ends
    /// in a, the second in b and the third in Success. Returning the service lets the call follow
    /// its construction.
    /// </summary>
    public ScriptedService Then(params ServiceState[] outcomes)
    {
        foreach (var outcome in outcomes)
            _outcomes.Enqueue(outcome);
        return this;
    }

    /// <summary>
    /// Changes the state from outside without a start, so the script and the recorder stay
    /// untouched.
    /// </summary>
    public void Force(ServiceState state) => State = state;

    public override Task<bool> Initialize()
    {
        Recorder?.Starts.Add((Label, Time.RealtimeSinceStartupAsDouble));
        State = _outcomes.Count > 0 ? _outcomes.Dequeue() : ServiceState.Success;
        return Task.FromResult(State == ServiceState.Success);
    }

    public override string ToString() => Label;
}

public interface IPingService : IService;

public sealed class AlphaService : AbstractService, IPingService
{
    public override bool IsNecessary => false;

    public override Task<bool> Initialize()
    {
        State = ServiceState.Success;
        return Task.FromResult(true);
    }
}

public sealed class BetaService : AbstractService
{
    public override bool IsNecessary => false;

    public override Task<bool> Initialize()
    {
        State = ServiceState.Success;
        return Task.FromResult(true);
    }
}

/// <summary>Waits for a gate that another thread opens, then notes where it resumed.</summary>
public sealed class GatedService : AbstractService
{
    /// <summary>
    /// Built without asynchronous continuations, so with no captured context the rest of Initialize
    /// can run on the thread that opens the gate.
    /// </summary>
    public TaskCompletionSource Gate { get; } = new();

    public int ResumedOnThread { get; private set; }

    public SynchronizationContext? ResumedUnder { get; private set; }

    public override bool IsNecessary => true;

    public override async Task<bool> Initialize()
    {
        State = ServiceState.Initialization;
        // The await captures the current context, and the two notes below show whether the service
        // came back to it. A gate that is already open continues without suspending.
        await Gate.Task;
        ResumedOnThread = Environment.CurrentManagedThreadId;
        ResumedUnder = SynchronizationContext.Current;
        State = ServiceState.Success;
        return true;
    }
}

public class TimeoutSettings : IServiceSettings<AlphaService>
{
    public int timeoutMs = 1000;
    public string host = "";
}

/// <summary>
/// Inherits the settings interface, so AlphaService has two settings classes that fit it.
/// </summary>
public sealed class LongTimeoutSettings : TimeoutSettings;

[OutsideTypeName("Named Event")]
public sealed class NamedEvent;

[OutsideTypeName("Other Named Event")]
public sealed class OtherNamedEvent;
