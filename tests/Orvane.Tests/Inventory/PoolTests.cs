/*
 * Checks the object pool: spawning copies, parking them on despawn, delayed despawns, and requests
 * that cannot be met. Pools are found by the template's name, and a parked object is handed out
 * again before a new copy is made. StartPool gives each test a scene with only a pool in it, and
 * Template registers a factory and fetches its object. Several tests assert on the log, since the
 * pool reports misuse there instead of throwing.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Game.World;

namespace Orvane.Tests.Inventory;

public sealed class PoolTests : InventoryTest
{
    public PoolTests() => StartPool();

    private static GameObject Template(string name) => GameRuntime.Current.Templates.Get(RegisterTemplate(name))!;

    private static string RegisterTemplate(string name)
    {
        // The GUID keeps paths apart, so two templates may carry the same object name, as the test
        // with two boxes needs.
        var path = "Tests/" + name + Guid.NewGuid().ToString("N");
        GameRuntime.Current.Templates.Register(path, () => new GameObject(name));
        return path;
    }

    [Fact]
    public void Spawning_twice_makes_two_copies_and_after_a_despawn_a_spawn_hands_back_the_parked_one()
    {
        var template = Template("Stone");

        var first = Pool.Spawn(template)!;
        var second = Pool.Spawn(template)!;
        Pool.Despawn(first);

        Assert.NotSame(first, second);
        Assert.Equal(("Stone", "Stone"), (first.Name, second.Name));
        // The parked state has to be checked before the next Spawn, which activates the same
        // object again.
        Assert.False(first.ActiveSelf);
        Assert.Same(Pool.FindPool("Stone")!.Root, first.Transform.Parent);
        Assert.Same(first, Pool.Spawn(template));
        Assert.True(first.ActiveSelf);
        Assert.Single(Pool.Pools);
    }

    [Fact]
    public void A_delayed_despawn_takes_two_seconds_of_game_time_and_stalls_while_the_game_is_paused()
    {
        var go = Pool.Spawn(Template("Shell"))!;

        Pool.Despawn(go, 2f);
        Time.TimeScale = 0f;
        // Five seconds at time scale 0 use up none of the delay. After the scale returns to 1, the
        // object is still out at 1.9 s and parked by 2.1 s.
        StepSeconds(5);
        var whilePaused = Pool.IsSpawned(go);
        Time.TimeScale = 1f;
        StepSeconds(1.9);
        var justBefore = Pool.IsSpawned(go);
        StepSeconds(0.2);

        Assert.True(whilePaused);
        Assert.True(justBefore);
        Assert.False(Pool.IsSpawned(go));
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_second_despawn_of_a_parked_object_is_ignored_so_it_is_never_handed_out_twice()
    {
        var template = Template("Arrow");
        var go = Pool.Spawn(template)!;

        Pool.Despawn(go);
        // If this call parked the object again, both spawns below could return the same instance
        // to two owners.
        Pool.Despawn(go);
        var first = Pool.Spawn(template);
        var second = Pool.Spawn(template);

        Assert.Same(go, first);
        Assert.NotSame(go, second);
        Assert.True(Logged(LogLevel.Warning, "'Arrow' is already parked; the second despawn is ignored"));
    }

    [Fact]
    public void A_second_template_of_a_used_name_shares_the_pool_and_is_reported_once()
    {
        var own = Template("Box");
        var other = Template("Box");
        // Marks the first template before it is spawned, so a copy shows which template it was
        // made from.
        own.AddComponent<OwnMarker>();

        Pool.Spawn(own);
        var copy = Pool.Spawn(other)!;
        // A third spawn, again from the second template, must not repeat the warning; the count
        // below stays at 1.
        Pool.Spawn(other);

        Assert.Single(Pool.Pools);
        Assert.NotNull(copy.GetComponent<OwnMarker>());
        Assert.Equal(1, CountLogged("another template named 'Box' shares the pool of that name"));
    }

    [Fact]
    public void An_object_parked_without_a_pool_is_handed_out_first_and_then_the_real_template_is_copied_without_a_report()
    {
        GameObject rebuilt = null!;
        LoadScene(() => rebuilt = new GameObject("Campfire"));
        rebuilt.AddComponent<OwnMarker>();
        var template = Template("Campfire");

        // The pool of this name starts with a parked object and no template. The first spawn hands
        // that object out, and the second copies the real template, which the pool then keeps as
        // its own.
        Pool.Despawn(rebuilt);
        var first = Pool.Spawn(template);
        var second = Pool.Spawn(template)!;

        Assert.Same(rebuilt, first);
        Assert.NotSame(rebuilt, second);
        Assert.Null(second.GetComponent<OwnMarker>());
        Assert.Same(template, Pool.FindPool("Campfire")!.Template);
        Assert.False(Logged(LogLevel.Warning, "shares the pool"));
    }

    /// <summary>
    /// Each row holds a label, the call and the message expected in the log. The destroyed object
    /// is still a live reference in C#, yet the pool must treat it like null.
    /// </summary>
    public static TheoryData<string, Action<SmartPool>, string> Failures => new()
    {
        { "no template", p => p.Spawn((GameObject?)null), SmartPool.SpawnNullMessage },
        { "an item id without a template", p => p.Spawn(21, default, System.Numerics.Quaternion.Identity), SmartPool.SpawnNullMessage },
        { "no object", p => p.Despawn(null), SmartPool.DespawnNullMessage },
        { "a destroyed object", p => { var go = new GameObject("Gone"); EngineObject.DestroyImmediate(go); p.Despawn(go); }, SmartPool.DespawnNullMessage },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Missing_templates_and_objects_are_logged_and_change_no_pool(string _, Action<SmartPool> call, string message)
    {
        call(Pool);

        Assert.True(Logged(LogLevel.Error, message));
        // A refused request must not leave an empty pool behind.
        Assert.Empty(Pool.Pools);
    }

    /// <summary>
    /// Has no behaviour; its presence on a copy tells the tests what the copy was made from.
    /// </summary>
    private sealed class OwnMarker : Component;
}
