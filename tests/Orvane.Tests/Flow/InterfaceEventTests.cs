/*
 * Covers the static UI events with the methods that raise them, the probe that lists interactable
 * components, and the absence of a cheat panel. The event tests call a UIGameEventManager on a
 * fresh object, directly or by reflection. The other tests build their component and step frames
 * for it to act.
 */
using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;

namespace Orvane.Tests.Flow;

public sealed class InterfaceEventTests : FlowTest
{
    [Fact]
    public void Every_raise_without_listeners_does_nothing_and_there_are_sixty_seven_events()
    {
        var manager = new GameObject("Events").AddComponent<UIGameEventManager>();
        // Every public instance method the class itself declares counts as a raiser, so adding one
        // changes the 67 below.
        var raisers = typeof(UIGameEventManager).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

        // Strings get "x" and other parameters null. A raiser that throws makes Invoke throw and
        // fails the test.
        foreach (var raise in raisers)
            raise.Invoke(manager, raise.GetParameters().Select(p => p.ParameterType == typeof(string) ? (object)"x" : null).ToArray());

        Assert.Equal(67, typeof(UIGameEventManager).GetEvents(BindingFlags.Public | BindingFlags.Static).Length);
        Assert.Equal(67, raisers.Length);
    }

    [Fact]
    public void The_renamed_raisers_reach_their_own_events()
    {
        var manager = new GameObject("Events").AddComponent<UIGameEventManager>();
        var heard = new List<string>();
        Action eat = () => heard.Add("eat");
        Action backpack = () => heard.Add("backpack");
        Action<string> item = i => heard.Add("item " + i);
        UIGameEventManager.onCharBackpackEat += eat;
        UIGameEventManager.onSysBackpack += backpack;
        UIGameEventManager.onItemInfo += item;
        try
        {
            manager.SysBackpackEat();
            manager.ItemInfo("Stone");
            // No handler here listens to this one, so it must leave the list as it is.
            manager.CharTalentsAdd();
        }
        finally
        {
            // The events are static, so a handler left on would also hear raises from later tests.
            UIGameEventManager.onCharBackpackEat -= eat;
            UIGameEventManager.onSysBackpack -= backpack;
            UIGameEventManager.onItemInfo -= item;
        }

        Assert.Equal(["eat", "item Stone"], heard);
    }

    [Fact]
    public void The_probe_lists_the_interactable_parts_once_per_request()
    {
        var holder = new GameObject("Crate");
        var probe = holder.AddComponent<GetInteractable>();
        var part = holder.AddComponent<Orvane.Game.Items.Craft.GameWorkbench>();
        Runtime.StepFrames(2);
        Assert.Empty(probe.inter);

        // The flag is a request: the probe fills its list in the next frame and clears the flag
        // itself.
        probe.getInteractable = true;
        Runtime.Step();

        Assert.Equal([(Orvane.Game.Items.UI.IInteractable)part], probe.inter);
        Assert.False(probe.getInteractable);
    }

    [Fact]
    public void A_shipped_build_makes_no_cheat_panel()
    {
        new GameObject("Debug").AddComponent<DebugBuild>();
        Runtime.StepFrames(2);

        Assert.False(DevelopmentBuild.IsDevelopment);
        Assert.Null(Runtime.Templates.Get(DevelopmentBuild.CheatPanelTemplate));
        Assert.DoesNotContain(Runtime.AllLiveObjects(includeInactive: true), o => o.Name.Contains("Cheat", StringComparison.Ordinal));
    }
}
