/*
 * Tests how objects are copied, from templates registered under a path and from live components.
 * Hooks are read from the static Recorder.Journal, cleared before each test, and each test has a
 * runtime of its own.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Object = Orvane.Engine.Core.EngineObject;

namespace Orvane.Engine.Tests.Core;

public sealed class TemplateTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();

    public TemplateTests() => Recorder.Journal.Clear();

    public void Dispose() => _runtime.Shutdown();

    [Fact]
    public void A_template_runs_no_hooks_and_each_copy_wakes_on_its_own()
    {
        _runtime.Templates.Register("Items/Stone", root => root.AddComponent<Recorder>().Label = "stone");

        var template = _runtime.Templates.Get("Items/Stone")!;
        Assert.Empty(Recorder.Journal);
        Assert.Null(GameObject.Find("Stone"));

        var copy = _runtime.Templates.Instantiate("Items/Stone")!;
        var second = Object.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        // The name is the last part of the path "Items/Stone" with the copy's suffix.
        Assert.Equal("Stone (Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.Position);
        // Two copies with two hooks each make four entries; the template itself adds none.
        Assert.Equal(["stone.Awake", "stone.OnEnable", "stone.Awake", "stone.OnEnable"], Recorder.Journal);
        Assert.NotSame(copy.GetComponent<Recorder>(), second.GetComponent<Recorder>());
    }

    [Fact]
    public void A_copy_points_into_itself_and_owns_its_lists()
    {
        var original = new GameObject("Bow");
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(original.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 2);
        var outside = new GameObject("Outside");
        var holder = original.AddComponent<Holder>();
        holder.Tip = tip.Transform;
        holder.Elsewhere = outside;
        holder.Numbers.Add(7);
        holder.Data = new Payload { Value = 5 };
        // Gives the original a listener, so that finding none on the copy means something.
        holder.Changed += () => { };

        // Instantiating a component copies its whole game object, children included, and returns
        // the matching component of the copy.
        var copy = Object.Instantiate(holder);

        Assert.NotSame(holder, copy);
        // A reference into the copied hierarchy is turned to the copy's own child, while one to an
        // object outside it stays as it was.
        Assert.Same(copy.Transform.Find("Tip"), copy.Tip);
        Assert.Same(outside, copy.Elsewhere);
        Assert.Equal([7], copy.Numbers);
        copy.Numbers.Add(8);
        Assert.Equal([7], holder.Numbers);
        Assert.NotSame(holder.Data, copy.Data);
        Assert.Equal(5, copy.Data!.Value);
        Assert.False(copy.HasListeners);
        Assert.Equal(new Vector3(0, 0, 2), copy.Tip!.LocalPosition);
    }

    [Fact]
    public void An_unknown_template_gives_none()
    {
        Assert.Null(_runtime.Templates.Instantiate("Items/Nothing"));
    }

    /// <summary>
    /// Has one member for each way a value can be copied: a reference inside, one outside, a list,
    /// a serializable object and an event.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform? Tip;
        public GameObject? Elsewhere;
        public List<int> Numbers = [];
        public Payload? Data;

        public event Action? Changed;

        public bool HasListeners => Changed is not null;
    }

    [Serializable]
    private sealed class Payload
    {
        public int Value;
    }
}
