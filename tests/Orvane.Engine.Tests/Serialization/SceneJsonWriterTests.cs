/*
 * Checks that scenes and templates written as JSON text load back unchanged. Each test builds the
 * same raft tree, writes it with SceneJsonWriter, puts the text in the data folder and lets the
 * engine's own loaders read it, so writer and reader are tested against each other. A second write
 * of the loaded objects must then give identical text. BuildRaft fills the fields and
 * AssertSameRaft compares them, so a new kind of field needs a line in both.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Tests.Core;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Engine.Tests.Serialization;

public sealed class SceneJsonWriterTests : IDisposable
{
    private readonly DataFolder _data = new();

    /// <summary>
    /// BuildRaft looks up Items/Stone and Texts/Note by name, so both must exist in the data folder
    /// before a test body runs.
    /// </summary>
    public SceneJsonWriterTests()
    {
        _data.Write("Resources/Items/Stone.json", """{ "name": "Stone", "components": [{ "type": "Recorder" }] }""");
        _data.Write("Resources/Texts/Note.txt", "remember the rope");
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_written_template_reads_back_as_the_same_tree_and_writes_the_same_text()
    {
        // Outsider is not a child of the raft, so a reference to it cannot be expressed inside the
        // raft's template.
        var outsider = new GameObject("Outsider");
        var raft = BuildRaft(outsider);

        var text = SceneJsonWriter.WriteTemplate(raft);
        _data.Write("Resources/Copies/Raft.json", text);
        var copy = _data.Runtime.Templates.Get("Copies/Raft")!;

        AssertSameRaft(raft, copy);
        Assert.Null(copy.GetComponent<Crate>()!.Anchor);
        Assert.DoesNotContain("\"Anchor\"", text);
        // The dropped reference is reported once, with the path of the field and the name of the
        // object it pointed to.
        Assert.Single(_data.LinesWith("[SceneJsonWriter]", "Raft:Crate.Anchor", "'Outsider'"));
        // Clearing the outside reference gives both trees the same null Anchor before their texts
        // are compared.
        raft.GetComponent<Crate>()!.Anchor = null;
        Assert.Equal(SceneJsonWriter.WriteTemplate(raft), SceneJsonWriter.WriteTemplate(copy));
    }

    [Fact]
    public void A_written_scene_loads_back_as_the_same_objects()
    {
        var raft = BuildRaft(null);
        var buoy = new GameObject("Buoy");
        // This reference crosses from one root to another, which a scene can hold because both
        // roots are written in the same text.
        buoy.AddComponent<Crate>().Target = raft;

        var text = SceneJsonWriter.WriteScene(SceneManager.GetActiveScene());
        _data.Write("Scenes/Copy.json", text);
        // Additive loading leaves the first scene in place, so the raft built above is still there
        // to compare with the loaded one.
        SceneManager.LoadScene("Copy", LoadSceneMode.Additive);

        var loaded = SceneManager.GetSceneByName("Copy")!;
        var roots = loaded.GetRootGameObjects();
        Assert.Equal(["Raft", "Buoy"], roots.Select(r => r.Name));
        AssertSameRaft(raft, roots[0]);
        Assert.Same(roots[0], roots[1].GetComponent<Crate>()!.Target);
        Assert.Equal(text, SceneJsonWriter.WriteScene(loaded));
    }

    /// <summary>
    /// Builds a raft with an inactive Mast child, choosing values that a careless text round trip
    /// would lose; a null outsider leaves Anchor null.
    /// </summary>
    private static GameObject BuildRaft(GameObject? outsider)
    {
        var raft = new GameObject("Raft") { Tag = "Vehicle", Layer = 4 };
        raft.Transform.LocalPosition = new Vector3(1.5f, 0, -2);
        raft.Transform.LocalEulerAngles = new Vector3(10, 45, 0);
        raft.Transform.LocalScale = new Vector3(1, 2, 1);
        var mast = new GameObject("Mast");
        mast.Transform.SetParent(raft.Transform, worldPositionStays: false);
        mast.SetActive(false);
        var flag = mast.AddComponent<Recorder>();
        flag.Label = "flag";
        flag.Enabled = false;
        var crate = raft.AddComponent<Crate>();
        crate.Count = -3;
        crate.Weight = 0.1f;
        // JSON has no number literal for NaN or infinity, so this value and the next need a form
        // of their own in the text.
        crate.Precise = double.NaN;
        crate.Optional = float.PositiveInfinity;
        crate.Label = "Плот \"one\"";
        crate.Quality = Crate.Grade.Epic;
        crate.Flags = Crate.Marks.Wet | Crate.Marks.Burnt;
        crate.Tint = new Color(0.25f, 0.5f, 0.75f, 0.5f);
        crate.Turn = Quaternion.Euler(0, 30, 0);
        crate.Slots = [4, 5];
        crate.Tags = ["x"];
        crate.Contents = new Crate.Loot { Item = "Rope", Count = 2, Offsets = [new Vector2(1, 2)] };
        crate.Spread = new Crate.Range { Min = -1, Max = 1 };
        // 9223372036854775807 lies beyond the 2^53 up to which a double holds every whole number,
        // so passing through a double would change it.
        crate.Big = long.MaxValue;
        crate.Letter = '"';
        crate.Title = "raft";
        // The next four fields point inside the raft: to a child object, a component on it, the
        // crate itself and a list of transforms.
        crate.Target = mast;
        crate.Listener = flag;
        crate.Neighbour = crate;
        crate.Route = [mast.Transform, raft.Transform];
        crate.Prefab = GameRuntime.Current.Templates.Get("Items/Stone");
        crate.Note = GameResources.Load<TextAsset>("Texts/Note");
        crate.Anchor = outsider?.Transform;
        return raft;
    }

    private static void AssertSameRaft(GameObject expected, GameObject actual)
    {
        Assert.Equal((expected.Name, expected.Tag, expected.Layer), (actual.Name, actual.Tag, actual.Layer));
        Assert.Equal(expected.Transform.LocalPosition, actual.Transform.LocalPosition);
        // The rotation is compared by angle with a small tolerance, since it need not come back
        // bit for bit.
        Assert.True(Quaternion.Angle(expected.Transform.LocalRotation, actual.Transform.LocalRotation) < 0.01f);
        Assert.Equal(expected.Transform.LocalScale, actual.Transform.LocalScale);
        var mast = actual.Transform.Find("Mast")!.GameObject;
        Assert.False(mast.ActiveSelf);
        var flag = mast.GetComponent<Recorder>()!;
        Assert.Equal(("flag", false), (flag.Label, flag.Enabled));

        var a = expected.GetComponent<Crate>()!;
        var b = actual.GetComponent<Crate>()!;
        Assert.Equal((a.Count, a.Weight, a.Label, a.Quality, a.Flags, a.Tint, a.Turn), (b.Count, b.Weight, b.Label, b.Quality, b.Flags, b.Tint, b.Turn));
        Assert.True(double.IsNaN(b.Precise));
        Assert.Equal((float.PositiveInfinity, long.MaxValue, '"', "raft"), (b.Optional, b.Big, b.Letter, b.Title));
        Assert.Equal(a.Slots, b.Slots);
        Assert.Equal(a.Tags, b.Tags);
        Assert.Equal((a.Contents!.Item, a.Contents.Count), (b.Contents!.Item, b.Contents.Count));
        Assert.Equal(a.Contents.Offsets, b.Contents.Offsets);
        Assert.Equal(a.Spread, b.Spread);
        // References must lead to the loaded tree's own mast, flag and crate; a link back to the
        // expected raft would fail here.
        Assert.Same(mast, b.Target);
        Assert.Same(flag, b.Listener);
        Assert.Same(b, b.Neighbour);
        Assert.Equal([mast.Transform, actual.Transform], b.Route);
        // Prefab and Note name shared resources rather than parts of the tree, so both rafts must
        // hold the very same instances.
        Assert.Same(a.Prefab, b.Prefab);
        Assert.Same(a.Note, b.Note);
    }
}
