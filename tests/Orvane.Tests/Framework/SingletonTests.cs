/*
 * Pins down the lifetime rules of the framework's singleton bases: which object Instance returns,
 * what happens to duplicates, and whether a destroyed instance is made again. The tests read
 * Instance, create or destroy objects in between, and read it again, so the order of the
 * statements is the scenario itself. The small nested classes give each base a type to work on.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Library;

namespace Orvane.Tests.Framework;

public sealed class SingletonTests : FrameworkTest
{
    [Fact]
    public void A_scene_singleton_is_created_once_on_demand_and_the_last_created_one_wins()
    {
        var created = Singleton<DayClock>.Instance;
        var again = Singleton<DayClock>.Instance;
        DayClock first = null!, second = null!;
        LoadScene(() =>
        {
            // Both wake when created already exists; second replaces it as Instance, yet neither
            // older one is destroyed.
            first = new GameObject("a").AddComponent<DayClock>();
            second = new GameObject("b").AddComponent<DayClock>();
        });

        Assert.Equal(nameof(DayClock), created!.Name);
        Assert.Same(created, again);
        Assert.Same(second, Singleton<DayClock>.Instance);
        Assert.True(EngineObject.IsAlive(first));
        Assert.True(EngineObject.IsAlive(created));
    }

    [Fact]
    public void A_persistent_singleton_removes_its_duplicates_and_is_not_created_again_once_destroyed()
    {
        var first = SingletonComponent<Network>.Instance!;
        var duplicateHolder = new GameObject("duplicate");
        duplicateHolder.AddComponent<Network>();

        var survivor = SingletonComponent<Network>.Instance;
        EngineObject.Destroy(first.GameObject);

        Assert.Equal("~" + nameof(Network), first.Name);
        Assert.Same(first, survivor);
        Assert.True(EngineObject.IsAlive(duplicateHolder));
        Assert.Null(duplicateHolder.GetComponent<Network>());
        Assert.Null(SingletonComponent<Network>.Instance);
        // Shows that the Instance read above did not quietly create a new Network.
        Assert.Null(EngineObject.FindObjectOfType<Network>());
    }

    [Fact]
    public void A_portable_answers_none_for_good_once_an_instance_is_destroyed()
    {
        var found = Portable<Porter>.Instance!;
        EngineObject.Destroy(found);
        // Another Porter exists by the time Instance is read, and the answer is still null.
        new GameObject("another").AddComponent<Porter>();

        Assert.Null(Portable<Porter>.Instance);
    }

    [Fact]
    public void Plain_and_settings_singletons_are_made_once_and_settings_again_after_destruction()
    {
        var counter = SingletonNonComponent<Counter>.Instance;
        // Made before the first Instance read, which therefore finds this asset instead of
        // creating one.
        var loaded = ScriptableAsset.CreateInstance<Settings>();
        var found = ScriptableSingleton<Settings>.Instance;
        EngineObject.DestroyImmediate(loaded);
        var created = ScriptableSingleton<Settings>.Instance;

        Assert.Same(counter, SingletonNonComponent<Counter>.Instance);
        Assert.Equal(1, Counter.Constructed);
        Assert.Same(loaded, found);
        Assert.NotSame(loaded, created);
        Assert.Same(created, ScriptableSingleton<Settings>.Instance);
    }

    public sealed class DayClock : Singleton<DayClock>;

    public sealed class Porter : Portable<Porter>;

    public sealed class Network : SingletonComponent<Network>;

    public sealed class Counter : SingletonNonComponent<Counter>
    {
        /// <summary>
        /// Runtime-owned, so the count starts from zero with each new runtime and the expected 1
        /// does not depend on earlier tests.
        /// </summary>
        private static readonly RuntimeLocal<int> s_constructed = new();

        public static int Constructed => s_constructed.Value;

        public Counter() => s_constructed.Value++;
    }

    public sealed class Settings : ScriptableSingleton<Settings>;
}
