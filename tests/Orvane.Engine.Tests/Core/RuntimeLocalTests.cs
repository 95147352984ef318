/*
 * Checks that a static RuntimeLocal field holds a separate value for each GameRuntime. The fields
 * last as long as the test process, but Value reads and writes the copy of the current runtime,
 * and creating a runtime makes it the current one. ValueIn reaches the copy of a given runtime.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.Tests.Core;

public sealed class RuntimeLocalTests
{
    /// <summary>
    /// Counts runs of the list's factory and is never reset, so a test must compare it with an
    /// earlier reading.
    /// </summary>
    private static int s_made;
    private static readonly RuntimeLocal<List<string>> s_list = new(static () =>
    {
        s_made++;
        return [];
    });

    /// <summary>
    /// Has no factory, so its value starts as the type's default, 0.
    /// </summary>
    private static readonly RuntimeLocal<int> s_count = new();
    private static readonly RuntimeLocal<Action?> s_changed = new();
    private static readonly RuntimeLocal<GameRuntime> s_owner = new(static runtime => runtime);

    /// <summary>
    /// Adding and removing work on the delegate held for the current runtime, so a new runtime
    /// starts with no handlers.
    /// </summary>
    private static event Action? Changed
    {
        add => s_changed.Value += value;
        remove => s_changed.Value -= value;
    }

    [Fact]
    public void A_value_is_made_once_per_runtime_and_a_new_runtime_starts_clean()
    {
        var first = GameRuntime.Create();
        var madeBefore = s_made;
        s_list.Value.Add("a");
        s_list.Value.Add("b");
        s_count.Value = 3;
        s_count.Value++;
        Assert.Equal(["a", "b"], s_list.Value);
        Assert.Equal(4, s_count.Value);
        // Several reads of Value ran the factory only once.
        Assert.Equal(madeBefore + 1, s_made);

        var second = GameRuntime.Create();
        // Asking IsCreated does not create the value; reading Value two lines on does.
        Assert.False(s_count.IsCreated);
        Assert.Empty(s_list.Value);
        Assert.Equal(0, s_count.Value);
        Assert.True(s_count.IsCreated);
        // The first runtime's list is still there, untouched by the second.
        Assert.Equal(["a", "b"], s_list.ValueIn(first));
        Assert.Same(second, s_owner.Value);
        second.Shutdown();
    }

    [Fact]
    public void A_static_event_over_a_runtime_local_loses_its_handlers_with_the_runtime()
    {
        GameRuntime.Create();
        var calls = 0;
        void Handler() => calls++;
        Changed += Handler;
        Changed += Handler;
        // Two added and one removed leaves one handler, hence one call.
        Changed -= Handler;
        s_changed.Value?.Invoke();
        Assert.Equal(1, calls);

        var fresh = GameRuntime.Create();
        // The new runtime holds no delegate, so nothing is called and the count stays at 1.
        s_changed.Value?.Invoke();
        Assert.Equal(1, calls);
        Assert.Null(s_changed.Value);
        fresh.Shutdown();
    }

    [Fact]
    public void Values_declared_after_a_runtime_started_are_still_owned_by_it()
    {
        var runtime = GameRuntime.Create();
        var late = new RuntimeLocal<string>(static () => "made");
        Assert.Equal("made", late.Value);
        late.Value = "changed";
        Assert.Equal("changed", late.ValueIn(runtime));
        runtime.Shutdown();
    }
}
