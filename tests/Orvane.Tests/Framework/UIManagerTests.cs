/*
 * Tests how the UI manager of a running root takes in screen trees and answers requests to show a
 * screen. The constructor starts a root for each test; most trees are then built with the
 * ScreenTree helpers inside LoadScene, and the tree's collection wires it to the manager when the
 * scene wakes. After that the tests look at the manager's roots, the controllers set on the
 * screens and the journal, or push UI events on the bus and see which screens are active. One test
 * loads its tree from a JSON scene file instead.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Framework.Core;
using Orvane.Framework.View;
using static Orvane.Tests.Framework.ScreenTree;

namespace Orvane.Tests.Framework;

public sealed class UIManagerTests : FrameworkTest
{
    private readonly TestRoot _root;

    public UIManagerTests()
    {
        _root = StartRoot();
        // Starting the root writes its own entries to the journal; they are dropped so that the
        // exact journal comparison below sees the elements' reports alone.
        Journal.Clear();
    }

    private UIManager Manager => _root.UIManager;

    [Fact]
    public void The_first_root_stays_main_while_it_lives_and_the_latest_is_always_last()
    {
        var first = PublishRoot("First");
        var second = PublishRoot("Second");
        var rootsWhileFirstLives = (Manager.Root, Manager.LastRoot);
        EngineObject.Destroy(first.GameObject);
        // Second is still alive here but is not promoted: the newly published Third becomes main
        // as well as last.
        var third = PublishRoot("Third");

        Assert.Equal((first, second), rootsWhileFirstLives);
        Assert.Same(third, Manager.Root);
        Assert.Same(third, Manager.LastRoot);
    }

    [Fact]
    public void Wiring_fills_every_declared_controller_and_reports_what_is_missing()
    {
        // Constructing a controller is all the test does to offer it to the wiring, so these must
        // exist before the scene loads.
        var craft = new CraftController();
        var inventory = new InventoryController();
        var sample = new ControllerExample();
        CraftScreen screen = null!;
        LonelyScreen lonely = null!;
        ViewExample example = null!;
        UIControllerParent root = null!;
        LoadScene(() =>
        {
            root = Element<UIControllerParent>("Hud");
            screen = Element<CraftScreen>("Craft", root);
            lonely = Element<LonelyScreen>("Lonely", root);
            example = Element<ViewExample>("Example", root);
            Publish(root);
            // Publish has already collected the children, so this null entry stays in the list
            // until the scene wakes and the wiring reports it.
            root.SetChildren([.. root.Children, null]);
        });

        Assert.Same(craft, screen.Craft);
        Assert.Same(inventory, screen.Inventory);
        Assert.Same(sample, example.Controller);
        Assert.Null(lonely.Controller);
        Assert.True(Logged(LogLevel.Error, UIManager.ControllerMissingMessage + nameof(LonelyScreen)));
        Assert.True(Logged(LogLevel.Error, $"{root} have null uiController!"));
        Assert.Same(Manager, screen.UIManager);
        Assert.Same(_root.ResourcesManager, screen.ResourcesManager);
    }

    [Fact]
    public void A_tree_initialises_children_before_parents_and_active_views_report_again_when_switched_on()
    {
        LoadScene(() =>
        {
            var root = Element<ReportingParent>("R");
            var panel = Element<ReportingParent>("P", root);
            Element<ReportingLeaf>("L", panel);
            Element<ReportingLeaf>("M", panel, active: false);
            Publish(root);
        });

        // Each element journals its Initialize before calling the base, so those lines run parent
        // first, while the first state reports run child first: L:True, M:False, P:True, R:True.
        // The last three entries are the second report, parent first, and the inactive M has none.
        Assert.Equal(
            ["R.Initialize", "P.Initialize", "L.Initialize", "L:True", "M.Initialize", "M:False", "P:True", "R:True",
             "R:True", "P:True", "L:True"],
            Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bring_to_front_request_shows_its_element_whatever_its_state(bool state)
    {
        UIController a = null!, b = null!;
        LoadScene(() =>
        {
            var root = Element<UIControllerParent>("Menu");
            a = Element<ScreenA>("A", root);
            b = Element<ScreenB>("B", root, active: false);
            Publish(root);
        });

        _root.EventManager.PushEvent(new UIEvent<ScreenB>(state));

        Assert.Equal("B", Shown(a, b));
        // A request with State false still shows B and adds a warning; with true the warning must
        // be absent.
        Assert.Equal(!state, Logged(LogLevel.Warning, "requested with State false"));
    }

    [Fact]
    public void Requests_the_tree_cannot_serve_fail_to_the_bus_and_switch_nothing()
    {
        // Pushed before any tree is published, which gives the missing-root error; the later
        // request finds a root but no ScreenB under it.
        _root.EventManager.PushEvent(new UIEvent(typeof(ScreenA), true));
        UIController a = null!;
        LoadScene(() =>
        {
            var root = Element<UIControllerParent>("Menu");
            a = Element<ScreenA>("A", root);
            Publish(root);
        });

        _root.EventManager.PushEvent(new UIEvent<ScreenB>(true));

        Assert.True(Logged(LogLevel.Error, "no user-interface root is registered"));
        Assert.True(Logged(LogLevel.Error, "cannot show ScreenB: it is not under the root"));
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_collection_that_is_not_a_screen_tree_is_not_wired()
    {
        LoadScene(() => new GameObject("Prefabs").AddComponent<PrefabsCollection>());

        Assert.Null(Manager.Root);
    }

    [Fact]
    public void A_screen_tree_authored_as_scene_data_is_wired_when_its_scene_loads()
    {
        // The scene file names components by bare type name, some from the framework and some from
        // the tests, so both assemblies are registered before the load.
        ComponentTypes.RegisterAssembly(typeof(UIManager).Assembly);
        ComponentTypes.RegisterAssembly(typeof(UIManagerTests).Assembly);
        var folder = Directory.CreateTempSubdirectory("orvane-ui-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, JsonSceneSource.FolderName));
            File.WriteAllText(Path.Combine(folder.FullName, JsonSceneSource.FolderName, "Menu.json"), MenuScene);
            Runtime.Scenes.AddSource(new JsonSceneSource(folder.FullName));

            Runtime.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
            var a = GameObject.Find("Canvas/A")!.GetComponent<CraftPanel>()!;
            _root.EventManager.PushEvent(new UIEvent<ScreenB>(true));

            Assert.Same(GameObject.Find("Canvas")!.GetComponent<UIControllerParent>(), Manager.Root);
            Assert.Same(_root.ControllersManager.GetController<MenuController>(), a.Controller);
            // Assert.Same also passes for two nulls, so this check is what proves a controller was
            // set.
            Assert.NotNull(a.Controller);
            Assert.False(a.GameObject.ActiveSelf);
            Assert.NotNull(GameObject.Find("Canvas/B"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The ref values point at component ids, and tree names a and b before they are declared
    /// further down. B starts inactive and both are panels, so the ScreenB request can switch A
    /// off.
    /// </summary>
    private const string MenuScene = """
        { "objects": [
            { "name": "Logic", "components": [
                { "type": "MenuController", "id": "craft" },
                { "type": "ControllerInitHelper", "fields": { "_controllers": [{ "ref": "craft" }] } } ] },
            { "name": "Canvas", "id": "canvas", "components": [
                { "type": "UIControllerParent", "id": "tree", "fields": { "children": [{ "ref": "a" }, { "ref": "b" }], "panels": [{ "ref": "a" }, { "ref": "b" }] } },
                { "type": "UIMonoAssetsCollection", "fields": { "_root": { "ref": "tree" } } } ],
              "children": [
                { "name": "A", "components": [{ "type": "CraftPanel", "id": "a" }] },
                { "name": "B", "active": false, "components": [{ "type": "ScreenB", "id": "b" }] } ] }
        ] }
        """;

    private UIControllerParent PublishRoot(string name)
    {
        UIControllerParent root = null!;
        LoadScene(() =>
        {
            root = Element<UIControllerParent>(name);
            Publish(root);
        });
        return root;
    }

    public sealed class CraftController : Controller;

    public sealed class MenuController : ControllerMono;

    public sealed class CraftPanel : UIController, IControllerHandler<MenuController>
    {
        public MenuController? Controller { get; set; }
    }

    public sealed class InventoryController : Controller;

    /// <summary>
    /// No test constructs one, which is what leaves LonelyScreen without its controller and
    /// triggers the error.
    /// </summary>
    public sealed class AbsentController : Controller;

    /// <summary>
    /// Both interfaces ask for a property called Controller with a different type, so each is
    /// implemented explicitly and forwards to a property with a name of its own.
    /// </summary>
    public sealed class CraftScreen : UIController, IControllerHandler<CraftController>, IControllerHandler<InventoryController>
    {
        public CraftController? Craft { get; private set; }

        public InventoryController? Inventory { get; private set; }

        CraftController? IControllerHandler<CraftController>.Controller
        {
            get => Craft;
            set => Craft = value;
        }

        InventoryController? IControllerHandler<InventoryController>.Controller
        {
            get => Inventory;
            set => Inventory = value;
        }
    }

    public sealed class LonelyScreen : UIController, IControllerHandler<AbsentController>
    {
        public AbsentController? Controller { get; set; }
    }
}
