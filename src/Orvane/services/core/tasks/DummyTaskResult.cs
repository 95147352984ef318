using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Services.Core;

/// <summary>
/// Results of a simulated back-end: each request completes at once, after a simulated delay, or
/// when an operator accepts, declines or fails its pending entry. Pending entries survive a
/// reload of the object within one process. Not thread-safe: use it from the frame thread.
/// </summary>
public sealed class DummyTaskResult : ISerializationHooks
{
    public const string ExceptionMessage = "DummyTaskResult";
    public const string UnknownDelayTypeMessage = "delayType";

    private static readonly RuntimeLocal<Dictionary<int, TaskCompletionSource<bool>>> s_allTasks = new(static () => []);
    private static readonly Random s_random = new();

    private List<TaskResult>? _tasks;

    public DummyTaskResult()
    {
    }

    public DummyTaskResult(DummyDelayTypes delayType) => DelayType = delayType;

    public DummyDelayTypes DelayType { get; set; }

    /// <summary>The entries of this object in creation order, completed ones included.</summary>
    public List<TaskResult> Tasks
    {
        get => _tasks ??= [];
        set => _tasks = value;
    }

    public Task<bool> GetTask(string? name) => Complete(name, true, static (answer, _) => answer);

    public Task<T> GetTask<T>(string? name, T result) => Complete(name, result, static (_, value) => value);

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Takes back the pending sources of this process; entries of an earlier process are dropped.</summary>
    public void OnAfterDeserialize()
    {
        foreach (var entry in Tasks)
        {
            if (s_allTasks.Value.TryGetValue(entry.Id, out var source))
                entry.SetTcs(source);
        }
        Tasks.RemoveAll(static entry => entry.Task is null);
    }

    private Task<T> Complete<T>(string? name, T result, Func<bool, T, T> pick)
    {
        switch (DelayType)
        {
            case DummyDelayTypes.None:
                return Task.FromResult(pick(true, result));
            case DummyDelayTypes.EditorButton:
                return AwaitEntry(CreateEntry(name), result, pick);
            case DummyDelayTypes.Network:
                return AfterDelay(DummyDelays.Network(), result, pick);
            case DummyDelayTypes.UserInput:
                return AfterDelay(DummyDelays.UserInput(), result, pick);
            default:
                return Task.FromException<T>(new ArgumentException(UnknownDelayTypeMessage));
        }
    }

    private static async Task<T> AwaitEntry<T>(TaskResult entry, T result, Func<bool, T, T> pick) =>
        pick(await entry.Task!, result);

    private static async Task<T> AfterDelay<T>(Task delay, T result, Func<bool, T, T> pick)
    {
        await delay;
        return pick(true, result);
    }

    private TaskResult CreateEntry(string? name)
    {
        var source = new TaskCompletionSource<bool>();
        int id;
        do
            id = s_random.Next(int.MinValue, int.MaxValue);
        while (s_allTasks.Value.ContainsKey(id));
        s_allTasks.Value[id] = source;
        var entry = new TaskResult(id, name);
        entry.SetTcs(source);
        Tasks.Add(entry);
        return entry;
    }

    /// <summary>One simulated request: its name, its id in the process-wide registry and when it was made.</summary>
    public sealed class TaskResult
    {
        private TaskCompletionSource<bool>? _tcs;

        public TaskResult()
        {
        }

        public TaskResult(int id, string? name)
        {
            Id = id;
            Name = name ?? id.ToString(CultureInfo.InvariantCulture);
            StartTime = Time.GameTime;
        }

        public string Name { get; set; } = "";

        public int Id { get; set; }

        public float StartTime { get; set; }

        public Task<bool>? Task => _tcs?.Task;

        public void Accept() => _tcs?.TrySetResult(true);

        public void Decline() => _tcs?.TrySetResult(false);

        public void Exception() => _tcs?.TrySetException(new InvalidOperationException(ExceptionMessage));

        public void SetTcs(TaskCompletionSource<bool> tcs) => _tcs = tcs;
    }
}
