/*
 * Covers how modules attach to a controller and how coroutines are started away from a component.
 * ComponentsAggregator is first used alone, with callbacks that record what it reports, and then
 * through HostController, where modules enter and leave as their objects are switched on and off.
 * The last test gets CoroutineManager from the model manager and counts how often its routine
 * runs.
 */
using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Tests.Framework;

public sealed class ComponentModulesTests : FrameworkTest
{
    private readonly TestRoot _root;

    public ComponentModulesTests() => _root = StartRoot();

    [Fact]
    public void The_module_list_keeps_duplicates_and_reports_every_addition_and_removal_request()
    {
        var added = new List<string>();
        var removed = new List<string>();
        var list = new ComponentsAggregator<Module>(m => added.Add(m.Name), m => removed.Add(m.Name));
        var (a, b) = (Detached("a"), Detached("b"));

        list.AddModule(a);
        list.AddModule(a);
        list.RemoveModule(a);
        // The module b was never added, yet the removal callback still fires: it reports requests,
        // not successes. Removing a once took out just one of its two entries.
        list.RemoveModule(b);
        var afterChanges = list.Modules.ToArray();
        // Replaces the whole content, from [a] to [b, b], and calls neither callback, so the
        // recorded names stay as they were.
        list.InitializeModules([b, b]);

        Assert.Equal([a], afterChanges);
        Assert.Equal(["a", "a"], added);
        Assert.Equal(["a", "b"], removed);
        Assert.Equal([b, b], list.Modules);
    }

    [Fact]
    public void A_module_is_listed_while_it_is_switched_on_and_rejoins_at_the_end()
    {
        // Constructed before the scene, because the modules look for their controller when they
        // become active.
        var host = new HostController();
        Module first = null!, second = null!;
        LoadScene(() =>
        {
            first = new GameObject("first").AddComponent<Module>();
            second = new GameObject("second").AddComponent<Module>();
            // Has no controller to join. It must log an error and leave the other two modules
            // working.
            new GameObject("sample").AddComponent<ComponentExample>();
        });

        first.GameObject.SetActive(false);
        // Copied now, since the live list changes when the module is switched on again.
        var whileOff = host.Components.Modules.ToArray();
        first.GameObject.SetActive(true);

        Assert.Same(host, first.Controller);
        Assert.Equal([second], whileOff);
        Assert.Equal([second, first], host.Components.Modules);
        Assert.True(Logged(LogLevel.Error, "ComponentExample has no ControllerExample"));
    }

    [Fact]
    public void The_routine_manager_runs_routines_on_the_root_and_calls_a_factory_once()
    {
        var manager = _root.ModelManager.GetOrCreateModel<CoroutineManager>();
        var factoryCalls = 0;
        var ticks = 0;
        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = Ticking();

        manager.Begin(() =>
        {
            factoryCalls++;
            return routine;
        });
        Runtime.StepFrames(3);
        // Stopping goes by the enumerator instance, which is why the factory returns one that the
        // test keeps. Four ticks are expected: one as Begin starts the routine and one for each of
        // three frames, with none after this call.
        manager.Break(routine);
        // Breaking a null routine has to pass without an exception.
        manager.Break((IEnumerator?)null);
        Runtime.StepFrames(3);

        Assert.Equal(1, factoryCalls);
        Assert.Equal(4, ticks);
    }

    // A module on a switched-off object runs no hooks, so it joins no controller by itself.
    private static Module Detached(string name)
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        return holder.AddComponent<Module>();
    }

    public sealed class HostController : Controller, IComponentsController<ComponentsAggregator<Module>>
    {
        public ComponentsAggregator<Module> Components { get; } = new();
    }

    public sealed class Module : Component<HostController, Module>;
}
