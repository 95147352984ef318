/*
 * Tests how JSON files under Resources become object templates, and how those templates are
 * copied. A test writes files into a fresh data folder, asks the runtime's Templates for one by
 * its path without the extension, and inspects the resulting tree, the log lines or the hook
 * journal. The Chest text covers the well-formed case, while the theories feed one bad piece at a
 * time and expect a logged message with the rest of the file still loaded. Later tests cover
 * templates nested in templates and the naming of templates.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Tests.Core;
using Object = Orvane.Engine.Core.EngineObject;

namespace Orvane.Engine.Tests.Serialization;

public sealed class TemplateJsonTests : IDisposable
{
    /// <summary>
    /// The crate's references name "lid" and "inner" before the children carrying those ids appear,
    /// so they can be resolved only once the whole tree is known. An id may sit on an object, as
    /// with "lid", or on a component, as with "inner".
    /// </summary>
    private const string Chest = """
        {
          "name": "Chest", "id": "root", "tag": "Loot", "layer": 3,
          "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
          "components": [
            { "type": "Recorder", "fields": { "Label": "plain" } },
            { "type": "Crate", "id": "crate", "fields": {
                "Count": 5, "Weight": 2.5, "Locked": true, "Label": "oak", "Quality": "rare", "Flags": 3,
                "Offset": [1, 2, 3], "Turn": [0, 0, 0.70710677, 0.70710677], "Tint": "#FF000080",
                "Slots": [1, 2, 3], "Tags": ["a", "b"],
                "Contents": { "Item": "Stone", "Count": 2, "Offsets": [[1, 2]] },
                "Extra": [{ "Item": "Wood" }], "Spread": { "Min": 1, "Max": 4 },
                "Big": 9007199254740993, "Precise": 0.1, "Optional": null, "Letter": "z",
                "secret": 42, "Title": "Chest of oak",
                "Target": { "ref": "lid" }, "Anchor": { "ref": "lid" }, "Neighbour": { "ref": "inner" },
                "Listener": { "ref": "lid" }, "Route": [{ "ref": "lid" }, { "ref": "root" }]
            } },
            { "type": "Orvane.Engine.Tests.Core.RootRecorder", "fields": { "Label": "root" } }
          ],
          "children": [
            { "name": "Lid", "id": "lid", "position": [0, 1, 0],
              "components": [{ "type": "ViewRecorder", "fields": { "Label": "view" } }],
              "children": [
                { "name": "Inner", "active": false, "components": [{ "type": "Crate", "id": "inner", "enabled": false }] }
              ] }
          ]
        }
        """;

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Covers each value form of the Chest text on a copy, then checks that references lead into
    /// the copy while those of the template stay in the template.
    /// </summary>
    [Fact]
    public void A_json_template_fills_every_kind_of_field_and_points_each_copy_into_itself()
    {
        _data.Write("Resources/Items/Chest.json", Chest);

        var template = _data.Runtime.Templates.Get("Items/Chest")!;
        var copy = _data.Runtime.Templates.Instantiate("Items/Chest")!;

        Assert.NotNull(template);
        Assert.Equal("Chest (Clone)", copy.Name);
        Assert.Equal(("Loot", 3), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        var crate = copy.GetComponent<Crate>()!;
        // "rare" matches the enum name despite its lower case, and the number 3 is read as the two
        // flags Wet and Burnt together.
        Assert.Equal((5, 2.5f, true, "oak", Crate.Grade.Rare, Crate.Marks.Wet | Crate.Marks.Burnt), (crate.Count, crate.Weight, crate.Locked, crate.Label, crate.Quality, crate.Flags));
        Assert.Equal(new Vector3(1, 2, 3), crate.Offset);
        // The four numbers are x, y, z and w: 0.7071 is both the sine and the cosine of 45
        // degrees, half of the 90 degree turn about Z.
        Assert.Equal(90f, crate.Turn.EulerAngles.Z, 3);
        // The last hex pair is alpha: 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), crate.Tint);
        Assert.Equal([1, 2, 3], crate.Slots);
        Assert.Equal(["a", "b"], crate.Tags);
        Assert.Equal(("Stone", 2, new Vector2(1, 2)), (crate.Contents!.Item, crate.Contents.Count, crate.Contents.Offsets.Single()));
        Assert.Equal("Wood", crate.Extra.Single().Item);
        Assert.Equal((1f, 4f), (crate.Spread.Min, crate.Spread.Max));
        // 9007199254740993 is 2^53 + 1, which a double would round to ...992, so the match shows
        // that the long is read exactly.
        Assert.Equal((9007199254740993L, 0.1, null, 'z'), (crate.Big, crate.Precise, crate.Optional, crate.Letter));
        Assert.Equal((42, "Chest of oak"), (crate.Secret, crate.Title));

        var lid = copy.Transform.Find("Lid")!;
        var inner = copy.Transform.Find("Lid/Inner")!;
        Assert.Same(lid.GameObject, crate.Target);
        Assert.Same(lid, crate.Anchor);
        // The id "inner" belongs to the Crate component itself, whereas "lid" names an object.
        Assert.Same(inner.GetComponent<Crate>(), crate.Neighbour);
        Assert.False(crate.Neighbour!.Enabled);
        Assert.False(inner.GameObject.ActiveSelf);
        // The reference names the Lid object, and the reader picks from it the component that fits
        // the type of the field.
        Assert.Same(lid.GetComponent<ViewRecorder>(), crate.Listener);
        Assert.Equal([lid, copy.Transform], crate.Route);
        Assert.Same(template.Transform.Find("Lid")!.GameObject, template.GetComponent<Crate>()!.Target);
    }

    /// <summary>
    /// Loading a template must not run component code; hooks begin with Instantiate, and the Start
    /// calls are in the journal after one Step.
    /// </summary>
    [Fact]
    public void A_json_template_runs_no_hooks_until_copied_then_wakes_in_run_order()
    {
        _data.Write("Resources/Items/Chest.json", Chest);

        Assert.NotNull(_data.Runtime.Templates.Get("Items/Chest"));
        Assert.Empty(Recorder.Journal);

        _data.Runtime.Templates.Instantiate("Items/Chest");
        _data.Runtime.Step();

        // The order is root, view, plain although the file lists plain first, so it does not come
        // from position in the file. Awake and OnEnable run as a pair for each component, and the
        // Starts follow once all pairs are done. Update entries are filtered out because the step
        // adds them too.
        Assert.Equal(
            ["root.Awake", "root.OnEnable", "view.Awake", "view.OnEnable", "plain.Awake", "plain.OnEnable", "root.Start", "view.Start", "plain.Start"],
            Recorder.Journal.Where(e => !e.Contains("Update")));
    }

    /// <summary>
    /// Each row gives one bad field and the message expected for it. They cover wrong JSON kinds,
    /// numbers out of range (3000000000 is above the Int32 limit of 2147483647), unknown enum
    /// names, references that lead nowhere or to an object without the needed component, and fields
    /// the reader does not accept.
    /// </summary>
    [Theory]
    [InlineData("\"Count\": \"five\"", "Count: expected a whole number")]
    [InlineData("\"Count\": 1.5", "Count: expected a whole number")]
    [InlineData("\"Count\": 3000000000", "Count: 3000000000 is out of range for Int32")]
    [InlineData("\"Quality\": \"Legendary\"", "Quality: 'Legendary' is not a Grade")]
    [InlineData("\"Quality\": 7", "Quality: 7 is not a Grade")]
    [InlineData("\"Offset\": [1, 2]", "Offset: expected an array of 3 numbers")]
    [InlineData("\"Tint\": \"#GG0000\"", "Tint: '#GG0000' is not a colour")]
    [InlineData("\"Locked\": 1", "Locked: expected true or false")]
    [InlineData("\"Target\": { \"ref\": \"nowhere\" }", "Target: no object or component with id 'nowhere'")]
    [InlineData("\"Neighbour\": { \"ref\": \"bare\" }", "Neighbour: id 'bare' names a GameObject, which has no Crate")]
    [InlineData("\"Target\": { \"pointer\": \"bare\" }", "Target: expected \"ref\", \"template\" or \"asset\"")]
    [InlineData("\"Prefab\": { \"template\": \"Items/Missing\" }", "Prefab: no template named 'Items/Missing'")]
    [InlineData("\"Note\": { \"asset\": \"../../secret\" }", "Note: no TextAsset resource at '../../secret'")]
    [InlineData("\"Contents\": [1]", "Contents: expected an object (Loot)")]
    [InlineData("\"Nope\": 1", "Crate has no field 'Nope'")]
    [InlineData("\"Transient\": 1", "Crate has no field 'Transient'")]
    [InlineData("\"Fixed\": 1", "Crate has no field 'Fixed'")]
    [InlineData("\"Table\": {}", "Table: fields of type Dictionary`2 cannot be read")]
    public void A_bad_value_is_logged_and_skipped_while_the_rest_of_the_file_loads(string field, string message)
    {
        // With two dollar signs only doubled braces interpolate, so single braces stay as JSON.
        // Label comes after the bad field, which shows that reading goes on past the error.
        _data.Write("Resources/Items/Bad.json", $$"""
            { "name": "Bad", "components": [{ "type": "Crate", "fields": { {{field}}, "Label": "kept" } }],
              "children": [{ "name": "Bare", "id": "bare" }] }
            """);

        var crate = _data.Runtime.Templates.Get("Items/Bad")!.GetComponent<Crate>()!;

        Assert.Equal("kept", crate.Label);
        // The refused fields keep the values a new Crate has, which for Transient is 7 rather than
        // zero.
        Assert.Equal((0, Crate.Grade.Common, Vector3.Zero, null, null, 7), (crate.Count, crate.Quality, crate.Offset, crate.Target, crate.Contents, crate.Transient));
        Assert.Single(_data.LinesWith("[SceneJson] Resources/Items/Bad.json: Bad:Crate.", message));
    }

    /// <summary>
    /// A list keeps its length when an item cannot be read, so the items after it keep their index.
    /// </summary>
    [Fact]
    public void A_bad_item_leaves_a_default_in_its_place()
    {
        // The object has no name, and its id comes after the components that refer to it; neither
        // stops the load.
        _data.Write("Resources/Items/Slots.json", """
            { "components": [{ "type": "Crate", "fields": { "Slots": [1, "x", 3], "Route": [{ "ref": "gone" }, { "ref": "me" }] } }], "id": "me" }
            """);

        var template = _data.Runtime.Templates.Get("Items/Slots")!;
        var crate = template.GetComponent<Crate>()!;

        // Without a "name" key the template is called after its file, Slots.json.
        Assert.Equal("Slots", template.Name);
        // The text "x" at index 1 becomes 0, the default of int, between the good 1 and 3.
        Assert.Equal([1, 0, 3], crate.Slots);
        Assert.Equal(2, crate.Route.Count);
        // The unknown id "gone" leaves null in slot 0, and "me" still resolves in slot 1.
        Assert.Null(crate.Route[0]);
        Assert.Same(template.Transform, crate.Route[1]);
        Assert.Single(_data.LinesWith("Slots[1]: expected a whole number", "left empty"));
    }

    /// <summary>
    /// Type names in a file come from data, so a name must resolve to a usable component type. The
    /// rows try framework types, a plain class, an abstract type, Transform, a type that is no
    /// component, a short name shared by two types, and an empty name.
    /// </summary>
    [Theory]
    [InlineData("System.IO.File", "component unknown type 'System.IO.File'")]
    [InlineData("System.Diagnostics.Process", "component unknown type 'System.Diagnostics.Process'")]
    [InlineData("Orvane.Engine.Tests.Serialization.NotAComponent", "component unknown type")]
    [InlineData("NotAComponent", "component unknown type 'NotAComponent'")]
    [InlineData("AbstractPart", "component unknown type 'AbstractPart'")]
    [InlineData("Transform", "component unknown type 'Transform'")]
    [InlineData("Balance", "component 'Balance' is not a Component type")]
    [InlineData("Probe", "component ambiguous type name 'Probe'")]
    [InlineData("", "component unknown type ''")]
    public void A_type_that_is_not_an_allowed_component_is_skipped_and_logged(string typeName, string message)
    {
        _data.Write("Resources/Items/Odd.json", $$"""
            { "name": "Odd", "components": [{ "type": "{{typeName}}", "fields": { "Count": 1 } }, { "type": "Recorder" }] }
            """);
        // The counter is static and shared between rows, so it is cleared before the load that
        // must leave it at zero.
        NotAComponent.Created = 0;

        var template = _data.Runtime.Templates.Get("Items/Odd")!;

        // The Transform comes with the object, and the Recorder listed after the refused entry is
        // still added.
        Assert.Equal([typeof(Transform), typeof(Recorder)], template.Components.Select(c => c.GetType()));
        Assert.Equal(0, NotAComponent.Created);
        Assert.Single(_data.LinesWith("[SceneJson] Resources/Items/Odd.json: Odd:", message));
    }

    /// <summary>
    /// The plus sign is how .NET writes a nested type in a full name; the short name Probe alone is
    /// ambiguous.
    /// </summary>
    [Fact]
    public void A_full_name_resolves_what_an_ambiguous_short_name_cannot()
    {
        _data.Write("Resources/Items/Probes.json", """
            { "components": [{ "type": "Orvane.Engine.Tests.Serialization.AmbiguityB+Probe" }] }
            """);

        Assert.NotNull(_data.Runtime.Templates.Get("Items/Probes")!.GetComponent<AmbiguityB.Probe>());
    }

    /// <summary>
    /// The first three rows fail to parse, including valid JSON followed by extra text. The last
    /// two parse but are not objects, so the file does not count as a template and the lookup
    /// itself reports the missing name.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"name\": \"A\" } trailing", "not valid JSON")]
    [InlineData("42", "[Templates] no template named 'Items/Broken'")]
    [InlineData("[1, 2]", "[Templates] no template named 'Items/Broken'")]
    public void A_malformed_template_gives_none_and_says_why(string text, string message)
    {
        _data.Write("Resources/Items/Broken.json", text);

        Assert.Null(_data.Runtime.Templates.Instantiate("Items/Broken"));
        Assert.NotEmpty(_data.LinesWith(message));
    }

    /// <summary>
    /// One file holds several mistakes of shape, each of which is logged and passed over without
    /// losing the objects around it.
    /// </summary>
    [Fact]
    public void Wrong_shapes_inside_a_template_are_skipped_and_the_object_still_builds()
    {
        _data.Write("Resources/Items/Shapes.json", """
            { "name": "Shapes", "layer": 40, "colour": "red", "components": { "type": "Crate" },
              "children": [5, { "name": "Kept", "position": "up" }, { "components": [7, { "fields": {} }] }] }
            """);

        var template = _data.Runtime.Templates.Get("Items/Shapes")!;

        Assert.Equal(0, template.Layer);
        // The number 5 makes no child, so three entries give two children. The last one has no
        // name and gets the default "GameObject".
        Assert.Equal(["Kept", "GameObject"], template.Transform.Children.Select(c => c.GameObject.Name));
        foreach (var message in new[] { "layer: 40 is not a layer", "unknown key 'colour'", "components: expected an array", "children[0]", "Kept.position: expected an array of 3 numbers", "a component without \"type\"" })
            Assert.NotEmpty(_data.LinesWith("[SceneJson]", message));
    }

    /// <summary>
    /// Keys beside "template" are laid over the nested template: Stone keeps its own scale of 3 and
    /// takes the new position, while Pebble replaces both name and scale.
    /// </summary>
    [Fact]
    public void A_template_placed_in_a_template_takes_its_overrides()
    {
        _data.Write("Resources/Items/Stone.json", """{ "name": "Stone", "scale": [3, 3, 3], "components": [{ "type": "Recorder", "fields": { "Label": "stone" } }] }""");
        _data.Write("Resources/Items/Pile.json", """
            { "name": "Pile", "children": [
                { "template": "Items/Stone", "id": "top", "position": [0, 2, 0], "components": [{ "type": "Crate" }] },
                { "template": "Items/Stone", "name": "Pebble", "scale": [1, 1, 1] },
                { "template": "Items/Nothing" } ],
              "components": [{ "type": "Crate", "fields": { "Listener": { "ref": "top" } } }] }
            """);

        var pile = Object.Instantiate(_data.Runtime.Templates.Get("Items/Pile")!);

        var children = pile.Transform.Children.Select(c => c.GameObject).ToArray();
        // The missing template still leaves a child, named after the last part of its path, so the
        // parent keeps its three children.
        Assert.Equal(["Stone", "Pebble", "Nothing"], children.Select(c => c.Name));
        Assert.Equal((new Vector3(0, 2, 0), new Vector3(3, 3, 3)), (children[0].Transform.LocalPosition, children[0].Transform.LocalScale));
        Assert.Equal(Vector3.One, children[1].Transform.LocalScale);
        Assert.NotNull(children[0].GetComponent<Crate>());
        // The id "top" is given where Stone is placed, yet the reference finds the Recorder that
        // Stone's own file brought in.
        Assert.Same(children[0].GetComponent<Recorder>(), pile.GetComponent<Crate>()!.Listener);
        // Two Stones wake, one pair of entries each. No Start appears because the runtime has not
        // stepped, and loading the templates added nothing.
        Assert.Equal(["stone.Awake", "stone.OnEnable", "stone.Awake", "stone.OnEnable"], Recorder.Journal);
        Assert.Single(_data.LinesWith("no template named 'Items/Nothing'"));
    }

    /// <summary>
    /// Referring to oneself is allowed because it only stores a link, whereas containing oneself
    /// would nest without end.
    /// </summary>
    [Fact]
    public void A_template_that_names_itself_refers_to_itself_but_cannot_contain_itself()
    {
        _data.Write("Resources/Items/Spawner.json", """
            { "name": "Spawner", "components": [{ "type": "Crate", "fields": { "Prefab": { "template": "Items/Spawner" } } }],
              "children": [{ "template": "Items/Spawner" }] }
            """);

        var template = _data.Runtime.Templates.Get("Items/Spawner")!;
        var copy = Object.Instantiate(template);

        Assert.Same(template, template.GetComponent<Crate>()!.Prefab);
        // The link to the template's own root is moved to the copy's root, like any reference
        // inside the tree.
        Assert.Same(copy, copy.GetComponent<Crate>()!.Prefab);
        // The refused child remains as an object with nothing but its Transform, which Skip(1)
        // steps over.
        Assert.Empty(template.Transform.GetChild(0).GameObject.Components.Skip(1));
        Assert.Single(_data.LinesWith("template 'Items/Spawner' would contain a copy of itself"));
    }

    /// <summary>
    /// Names are paths below Resources without the extension. Balance.json and Sheet.json are valid
    /// JSON but do not have the shape of an object, and Notes.txt is not JSON, so none of them is
    /// listed.
    /// </summary>
    [Fact]
    public void Template_names_follow_the_folder_and_skip_other_json_resources()
    {
        _data.Write("Resources/Items/Stone.json", """{ "name": "Stone" }""");
        _data.Write("Resources/Items/Tools/Axe.json", """{ "name": "Axe" }""");
        _data.Write("Resources/Items/Balance.json", """{ "type": "Balance", "fields": {} }""");
        _data.Write("Resources/Items/Sheet.json", """{ "sprites": [] }""");
        _data.Write("Resources/Items/Notes.txt", "not a template");

        // Sorting keeps the check independent of the order in which files are listed.
        Assert.Equal(["Items/Stone", "Items/Tools/Axe"], _data.Runtime.Templates.NamesUnder("Items/").Order());
        Assert.False(_data.Runtime.Templates.Has("Items/Balance"));
        // The lookup ignores case, although the file is stored as Items/Tools/Axe.json.
        Assert.Equal("Axe", _data.Runtime.Templates.Get("items/tools/axe")?.Name);
    }
}
