/*
 * Builds small trees of UI controllers in scenes and checks which panels are shown after a switch,
 * how controllers are looked up, and how a view component gets its controller. The constructor
 * loads one root with the children A, B and C, which most of the tests share; the test of deep
 * switching loads a deeper tree of its own. Element, Publish and Shown come from ScreenTree, and
 * Shown gives the names of the visible elements as one comma-separated text.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;
using Orvane.Framework.View;
using static Orvane.Tests.Framework.ScreenTree;

namespace Orvane.Tests.Framework;

public sealed class PanelTreeTests : FrameworkTest
{
    /// <summary>
    /// Assigned while the constructor's scene is being built, before any test body runs.
    /// </summary>
    private UIControllerParent _root = null!;
    private UIController _a = null!;
    private UIController _b = null!;
    private UIController _c = null!;

    public PanelTreeTests()
    {
        StartRoot();
        LoadScene(() =>
        {
            _root = Element<UIControllerParent>("Root");
            _a = Element<ScreenA>("A", _root);
            _b = Element<ScreenB>("B", _root);
            _c = Element<ScreenBVariant>("C", _root);
            Publish(_root);
        });
    }

    /// <summary>
    /// The rows are static, so each change receives the test instance and reads its fields only
    /// when run. Choosing ScreenB by type also matches the variant C: both are shown and the last
    /// match is returned. The index row returns null itself, so its last column says nothing about
    /// SetActivePanel.
    /// </summary>
    public static TheoryData<string, Func<PanelTreeTests, UIController?>, string, string?> Switches => new()
    {
        { "one panel", t => t._root.SetActiveController(t._b), "B", "B" },
        { "none", t => t._root.SetActiveController((UIController?)null), "", null },
        { "by type, two matches", t => t._root.SetActiveController<ScreenB>(true), "B,C", "C" },
        { "by scene object", t => t._root.SetActiveController(t._c.GameObject), "C", "C" },
        { "by index", t => { t._root.SetActivePanel(0); return null; }, "A", null },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_shows_the_chosen_panels_and_hides_the_rest(string _, Func<PanelTreeTests, UIController?> change, string shown, string? returned)
    {
        var result = change(this);

        Assert.Equal(shown, Shown(_a, _b, _c));
        Assert.Equal(returned, result?.Name);
    }

    [Fact]
    public void Lookups_by_exact_class_and_by_assignable_type_differ()
    {
        Assert.Same(_b, _root.GetController(typeof(ScreenB)));
        // A lookup by run-time type wants the exact class, so the common base type finds nothing
        // although three children could be assigned to it.
        Assert.Null(_root.GetController(typeof(UIController)));
        Assert.Same(_b, _root.GetController<ScreenB>());
        Assert.Same(_c, _root.GetController<ScreenBVariant>());
        Assert.Same(_root, _root.GetParentOf(_c));
        Assert.Same(_root, _c.Parent);
        Assert.Null(_root.Parent);
    }

    [Fact]
    public void A_controller_with_a_panel_switches_the_panel_and_leaves_its_own_object()
    {
        var panel = new GameObject("Panel");
        _a.Panel = panel;

        // With a Panel set, the switch and IsActive follow that panel, while the controller's own
        // object stays active.
        _a.SetActive(false);

        Assert.False(panel.ActiveSelf);
        Assert.True(_a.GameObject.ActiveSelf);
        Assert.False(_a.IsActive);
    }

    [Fact]
    public void Bringing_a_deep_element_to_the_front_switches_its_chain_but_not_the_root()
    {
        Target target = null!;
        UIController[] hidden = [];
        UIControllerParent root = null!;
        LevelOne one = null!;
        LevelTwo two = null!;
        LoadScene(() =>
        {
            root = Element<UIControllerParent>("Tree");
            // The chain to the target starts inactive and its siblings start active, so each of
            // these elements has to change for the test to pass.
            one = Element<LevelOne>("One", root, active: false);
            var rootSibling = Element<ScreenA>("RootSibling", root);
            two = Element<LevelTwo>("Two", one, active: false);
            var oneSibling = Element<ScreenA>("OneSibling", one);
            target = Element<Target>("Target", two, active: false);
            var twoSibling = Element<ScreenA>("TwoSibling", two);
            hidden = [rootSibling, oneSibling, twoSibling];
            Publish(root);
        });
        // The root is switched off beforehand to show that the recursive switch works below it
        // without turning it on again.
        root.GameObject.SetActive(false);

        root.SetActiveControllerRecursive(typeof(Target));

        Assert.Equal("One,Two,Target", Shown(one, two, target));
        Assert.Equal("", Shown(hidden));
        Assert.False(root.GameObject.ActiveSelf);
        Assert.Same(root, target.GetParentRoot());
    }

    [Fact]
    public void A_view_component_fetches_its_controller_when_created()
    {
        // Constructing the controller is all the set-up the badge needs to find it. No
        // MissingBadgeController is ever constructed, so the orphan keeps a null Controller and an
        // error is logged.
        var controller = new BadgeController();
        Badge? found = null;
        Orphan? orphan = null;
        LoadScene(() =>
        {
            found = new GameObject("Badge").AddComponent<Badge>();
            orphan = new GameObject("Orphan").AddComponent<Orphan>();
        });

        Assert.Same(controller, found!.Controller);
        Assert.NotNull(found.ResourcesManager);
        Assert.Null(orphan!.Controller);
        Assert.True(Logged(LogLevel.Error, "Controller Missing MissingBadgeController"));
    }

    public sealed class BadgeController : Controller;

    public sealed class MissingBadgeController : Controller;

    public sealed class Badge : ViewComponent<BadgeController>;

    public sealed class Orphan : ViewComponent<MissingBadgeController>;
}
