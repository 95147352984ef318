/*
 * Checks how a framework root starts up: what exists by the time its environment hook runs, who
 * holds the static Instance when a second root starts, and what is logged when a framework
 * component wakes without a root. A test starts its roots with StartRoot, or none at all, loads
 * scenes built in code, and then reads Instance, the managers, the journal or the captured log.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Framework.Core;
using Orvane.Framework.View;

namespace Orvane.Tests.Framework;

public sealed class RootStartupTests : FrameworkTest
{
    [Fact]
    public void Core_managers_exist_before_the_environment_with_the_UI_manager_already_listening()
    {
        var seenInEnvironment = new List<string>();
        var uiRoot = InactiveTree(out var collection);
        // StartRoot runs this hook before it returns, so the findings go into a list and are
        // compared afterwards, outside start-up.
        var root = StartRoot(r => r.Environment = self =>
        {
            object?[] core = [self.ResourcesManager, self.EventManager, self.ModelManager, self.ControllersManager, self.UIManager];
            seenInEnvironment.Add($"managers:{core.Count(m => m is not null)}");
            seenInEnvironment.Add($"bus listeners:{self.EventManager.SubscribedCount<IUIEvent>()}");
            self.ResourcesManager.AddCollection(collection);
            seenInEnvironment.Add($"root wired:{ReferenceEquals(self.UIManager.Root, uiRoot)}");
        });

        Assert.Equal(["managers:5", "bus listeners:1", "root wired:True"], seenInEnvironment);
        Assert.Equal(["CreateEnvironment", "CreateServices", "CreateManagers"], Journal);
        Assert.Same(root, AbstractArchitectureManager.Instance);
        Assert.Null(root.SerializerManager);
        Assert.Equal(SceneSystem.PersistentSceneName, root.GameObject.Scene!.Name);
    }

    [Fact]
    public void A_second_root_takes_over_and_later_components_register_with_it()
    {
        var first = StartRoot();
        var second = StartRoot();
        LoadScene(() => new GameObject("Model").AddComponent<PlainComponentModel>());

        Assert.Same(second, AbstractArchitectureManager.Instance);
        Assert.NotNull(second.ModelManager.GetModel<PlainComponentModel>());
        Assert.Null(first.ModelManager.GetModel<PlainComponentModel>());
        Assert.True(Logged(LogLevel.Warning, "a second root"));

        // With second gone, Instance becomes null; it does not fall back to first, which was not
        // destroyed.
        EngineObject.Destroy(second.GameObject);

        Assert.Null(AbstractArchitectureManager.Instance);
    }

    [Fact]
    public void Framework_components_in_a_scene_without_a_root_fail_loudly()
    {
        LoadScene(() => new GameObject("Model").AddComponent<PlainComponentModel>());

        Assert.True(Logged(LogLevel.Error, "needs a running root"));
    }

    private static UIControllerParent InactiveTree(out UIMonoAssetsCollection collection)
    {
        var holder = new GameObject("Canvas");
        // Switched off before the components are added, so they do not wake by themselves and the
        // hook's AddCollection call is what wires the tree.
        holder.SetActive(false);
        var tree = holder.AddComponent<UIControllerParent>();
        collection = holder.AddComponent<UIMonoAssetsCollection>();
        collection.Root = tree;
        return tree;
    }

    private sealed class PlainComponentModel : ModelMono;
}
