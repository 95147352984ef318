using Orvane.Engine.Core;
using Orvane.Framework.View;

namespace Orvane.Tests.Framework;

/// <summary>Builds screen trees inside a scene builder: elements on child objects, children and panels authored from the hierarchy.</summary>
public static class ScreenTree
{
    public static T Element<T>(string name, UIController? parent = null, bool active = true) where T : UIController, new()
    {
        var holder = new GameObject(name);
        if (parent is not null)
            holder.Transform.SetParent(parent.Transform);
        if (!active)
            holder.SetActive(false);
        return holder.AddComponent<T>();
    }

    /// <summary>Authors the children and panels of the tree under <paramref name="root"/> and adds its collection, which wires it when the scene wakes.</summary>
    public static UIMonoAssetsCollection Publish(UIControllerParent root)
    {
        root.CollectChildren();
        root.CopyToPanels();
        var collection = root.GameObject.AddComponent<UIMonoAssetsCollection>();
        collection.Root = root;
        return collection;
    }

    public static string Shown(params UIController[] elements) =>
        string.Join(",", elements.Where(e => e.GameObject.ActiveSelf).Select(e => e.Name));
}

/// <summary>A parent element that writes its initialisation and state reports to the journal.</summary>
public sealed class ReportingParent : UIControllerParent
{
    protected override void Initialize()
    {
        FrameworkTest.Journal.Add(Name + ".Initialize");
        base.Initialize();
    }

    protected override void StateChanged(bool state)
    {
        FrameworkTest.Journal.Add($"{Name}:{state}");
        base.StateChanged(state);
    }
}

/// <summary>A leaf element that writes its initialisation and state reports to the journal.</summary>
public sealed class ReportingLeaf : UIController
{
    protected override void Initialize()
    {
        FrameworkTest.Journal.Add(Name + ".Initialize");
        base.Initialize();
    }

    protected override void StateChanged(bool state)
    {
        FrameworkTest.Journal.Add($"{Name}:{state}");
        base.StateChanged(state);
    }
}

public class ScreenA : UIController;

public class ScreenB : UIController;

public sealed class ScreenBVariant : ScreenB;

public sealed class LevelOne : UIControllerParent;

public sealed class LevelTwo : UIControllerParent;

public sealed class Target : UIController;
