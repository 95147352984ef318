using Orvane.Engine.Core;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Advertisements.Controller;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.Stack;

/// <summary>How a scripted stage ends, after its delay.</summary>
public enum StageOutcome
{
    Succeed,
    Fail,
    FailWithoutRetry,
    Never,
    /// <summary>Never answers by itself, but ends as canceled when its token is.</summary>
    HonourCancel,
}

public readonly record struct Stage(StageOutcome Outcome, double Seconds = 0, string Error = "no fill");

/// <summary>An ad key compared by identity, as the network's unit settings are; its text form is its name.</summary>
public sealed class AdKey(string name)
{
    public override string ToString() => name;
}

/// <summary>A requester that plays its stages as scripted, each after its delay in engine real time.</summary>
public sealed class ScriptedRequester(AdsStackFixture fixture, AdKey key, Stage load, Stage show, Stage reward) : IAdsControllerRequester<string>
{
    public AdKey Key { get; } = key;

    public List<string> Calls { get; } = [];

    public Task<Callback<bool>> Load(CancellationToken ct) => Play("Load", load, ct, ok => new Callback<bool>(ok, ok || load.Outcome != StageOutcome.FailWithoutRetry, ok ? null : load.Error));

    public Task<Callback<string>> Show() => Play("Show", show, default, ok => new Callback<string>(ok, Key + " shown", ok ? null : show.Error));

    public Task<Callback<string>> Reward() => Play("Reward", reward, default, ok => new Callback<string>(ok, Key + " rewarded", ok ? null : reward.Error));

    public Task<Callback<string>> Cancel()
    {
        Calls.Add("Cancel");
        return Task.FromResult(Callback.Success.With(Key + " canceled"));
    }

    private async Task<T> Play<T>(string name, Stage stage, CancellationToken ct, Func<bool, T> answer)
    {
        Calls.Add(name);
        fixture.Started.Add((name + " " + Key, fixture.Now));
        if (stage.Outcome is StageOutcome.Never or StageOutcome.HonourCancel)
        {
            var never = new TaskCompletionSource<T>();
            if (stage.Outcome == StageOutcome.HonourCancel)
                ct.Register(() => never.TrySetCanceled(ct));
            var result = await never.Task;
            fixture.NoteThread();
            return result;
        }
        if (stage.Seconds > 0)
            await TaskEx.Delay((float)(stage.Seconds * 1000));
        fixture.NoteThread();
        return answer(stage.Outcome == StageOutcome.Succeed);
    }
}

/// <summary>Makes scripted requesters: the system's provider has both flags off.</summary>
public sealed class ScriptedProvider(AdsStackFixture fixture, bool canShowMultiple = false, bool canCancelAfterShow = false) : IAndControllerProvider<AdKey, string>
{
    public bool CanShowMultiple { get; } = canShowMultiple;

    public bool CanCancelAfterShow { get; } = canCancelAfterShow;

    public Stage Load { get; set; } = new(StageOutcome.Succeed);

    public Stage Show { get; set; } = new(StageOutcome.Succeed);

    public Stage Reward { get; set; } = new(StageOutcome.Succeed);

    public List<ScriptedRequester> Created { get; } = [];

    public List<ScriptedRequester> Released { get; } = [];

    public IAdsControllerRequester<string> CreateRequester(AdKey request)
    {
        var requester = new ScriptedRequester(fixture, request, Load, Show, Reward);
        Created.Add(requester);
        return requester;
    }

    public void ReleaseRequester(IAdsControllerRequester<string> requester) => Released.Add((ScriptedRequester)requester);
}

/// <summary>
/// A headless engine whose real time the test steps (so a thirty-second preload runs in
/// milliseconds), operations started on its frame thread, and a record of where every await resumed.
/// </summary>
public sealed class AdsStackFixture : IDisposable
{
    private readonly List<bool> _threads = [];

    public ServiceFixture Services { get; } = new();

    public GameRuntime Runtime => Services.Runtime;

    public double Now => Runtime.Clock.RealtimeSinceStartupPrecise;

    /// <summary>Each stage started, with the real time it started at.</summary>
    public List<(string Stage, double At)> Started { get; } = [];

    public IReadOnlyList<string> Lines(string tag) => [.. Services.Lines.Where(l => l.Contains(tag, StringComparison.Ordinal))];

    public void NoteThread()
    {
        lock (_threads)
            _threads.Add(Runtime.Dispatcher.IsMainThread);
    }

    /// <summary>Every scripted stage resumed on the frame thread.</summary>
    public void AssertAllOnFrameThread()
    {
        lock (_threads)
            Assert.All(_threads, Assert.True);
    }

    public ScriptedProvider Provider(bool canShowMultiple = false, bool canCancelAfterShow = false) => new(this, canShowMultiple, canCancelAfterShow);

    public AdsPreloadedController<AdKey, string> Stack(ScriptedProvider provider, out AdsController<AdKey, string> controller, out AdsPreloader<AdKey, string> preloader)
    {
        controller = new AdsController<AdKey, string>(provider, softException: false);
        preloader = new AdsPreloader<AdKey, string>(controller);
        return new AdsPreloadedController<AdKey, string>(controller, preloader);
    }

    /// <summary>Starts an operation on the frame thread, as the ad service does.</summary>
    public T Start<T>(Func<T> operation) => OnFrameThread.Start(Runtime, operation);

    public void RunFor(double seconds) => Runtime.RunFor(seconds);

    /// <summary>The result of a task that must already have ended.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the operation has not ended");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps until the task has ended, within <paramref name="seconds"/> of real time.</summary>
    public T Finish<T>(Task<T> task, double seconds = 60)
    {
        Services.StepUntil(() => task.IsCompleted, (int)Math.Ceiling(seconds / Runtime.FrameDeltaTime) + 2);
        return task.GetAwaiter().GetResult();
    }

    public void Finish(Task task, double seconds = 60)
    {
        Services.StepUntil(() => task.IsCompleted, (int)Math.Ceiling(seconds / Runtime.FrameDeltaTime) + 2);
        task.GetAwaiter().GetResult();
    }

    public void Dispose() => Services.Dispose();
}
