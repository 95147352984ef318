/*
 * Collects checks for small helpers: bracket removal, enum lookup by text, snapping vectors to a
 * grid, bit strings, delayed actions, and changes to game objects. The pure helpers are called
 * directly with tables of inputs. Those that depend on time or scenes need the fixture's engine,
 * where a routine is started first and then advanced by stepping frames.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class HelpersTests : LibraryTest
{
    /// <summary>
    /// Null has the value 0 and is also what a lookup without a match returns.
    /// </summary>
    public enum Damage
    {
        Null = 0,
        Animal = 1,
        Tree = 2,
        Rock = 3,
        Construction = 4,
        SpawnSpot = 7,
    }

    /// <summary>
    /// Declared out of value order on purpose of the lookup test: both names contain "a", and the
    /// smaller signed value, Early, must win. Enum.GetValues sorts by unsigned value and would put
    /// Late first.
    /// </summary>
    public enum Signed
    {
        Late = 5,
        Early = -5,
    }

    /// <summary>
    /// A match runs from the first opening bracket to the nearest closing one, so "a (b (c) d)"
    /// loses "(b (c)" and keeps " d)". An unclosed bracket stays, and the trim at the end takes
    /// spaces but not tabs.
    /// </summary>
    [Theory]
    [InlineData("Wolf (Clone)", "Wolf")]
    [InlineData("A (x) B (y)", "A  B")]
    [InlineData("a (b (c) d)", "a  d)")]
    [InlineData("Plain", "Plain")]
    [InlineData("Open (end", "Open (end")]
    [InlineData("Tabs\t (1)", "Tabs\t")]
    public void Brackets_are_removed_shortest_first_and_only_trailing_spaces_go(string text, string expected) =>
        Assert.Equal(expected, UtilsTools.RemoveBracketsInText(text));

    /// <summary>
    /// The comparison is case-sensitive: "Null" holds no lowercase "n", so Animal is the first
    /// match, and "tree" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Tree", Damage.Tree)]
    [InlineData("n", Damage.Animal)]
    [InlineData("ock", Damage.Rock)]
    [InlineData("tree", Damage.Null)]
    [InlineData("Water", Damage.Null)]
    public void StringToEnum_takes_the_first_member_in_value_order_whose_name_contains_the_text(string text, Damage expected) =>
        Assert.Equal(expected, Base.StringToEnum<Damage>(text));

    [Fact]
    public void Enum_lookups_go_by_value_order_match_exactly_where_asked_and_refuse_other_types()
    {
        Assert.Equal(Signed.Early, Base.StringToEnum<Signed>("a"));
        Assert.Equal(Damage.SpawnSpot, UtilsTools.GetEnum<Damage>("SpawnSpot"));
        Assert.Throws<ArgumentException>(() => UtilsTools.GetEnum<Damage>("spawnspot"));
        // Enum.Parse would accept the text "3" as a number, so GetEnum has to match names only.
        Assert.Throws<ArgumentException>(() => UtilsTools.GetEnum<Damage>("3"));
        Assert.Equal("Int32 must be an enumerated type", Assert.Throws<ArgumentException>(() => Base.StringToEnum<int>("x")).Message);
        Assert.Equal("class not enumerable", Assert.Throws<ArgumentException>(() => UtilsTools.GetEnum<int>("x")).Message);
    }

    [Fact]
    public void Rounding_sends_halves_to_even_and_floor_cuts_toward_zero()
    {
        // The second argument is the grid step. With step 0.5, 1.4 becomes 2.8 steps, rounds to 3
        // and gives 1.5.
        Assert.Equal(new Vector3(2, 4, -2), Base.Round(new Vector3(2.5f, 3.5f, -2.5f), 1f));
        Assert.Equal(new Vector3(1.5f, 3f, 0.5f), Base.Round(new Vector3(1.4f, 2.9f, 0.6f), 0.5f));
        // -1.9 is -3.8 steps, cut to -3, which gives -1.5; a mathematical floor would give -2. The
        // value 3e10 below exceeds the int range, so the cut must not go through an int.
        Assert.Equal(new Vector3(1.5f, -1.5f, 0), Base.Floor(new Vector3(1.9f, -1.9f, 0), 0.5f));
        Assert.Equal(new Vector3(-1, 3e10f, 0), Base.Floor(new Vector3(-1.5f, 3e10f, 0.2f), 1f));
    }

    [Fact]
    public void Bits_read_least_significant_first()
    {
        Assert.Equal("101" + new string('0', 29), Base.ToBitString(Base.ToBitArray(5)));
        Assert.Equal(new string('1', 32), Base.ToBitString(Base.IntToBitArray(-1)));
    }

    [Fact]
    public void A_delayed_action_waits_game_time_and_layers_reach_the_whole_tree()
    {
        var host = new GameObject("Host").AddComponent<RoutineHost>();
        var child = new GameObject("Child");
        child.Transform.SetParent(host.Transform, worldPositionStays: false);
        var calls = 0;

        host.StartCoroutine(Base.DelayedAction(0.5f, () => calls++));
        // The check brackets the due time: after 29 frames it is too early, after 31 the action
        // has run once. The exact frame is left open.
        Runtime.StepFrames(29);
        Assert.Equal(0, calls);
        Runtime.StepFrames(2);
        Assert.Equal(1, calls);

        Base.SetLayerRecursive(host.GameObject, 5);
        Assert.Equal(5, child.Layer);
        var stone = new GameObject("Stone (Clone)");
        UtilsTools.RemoveBracketsFromName(stone);
        Assert.Equal("Stone", stone.Name);
        // The null entry must be skipped, not cause an exception.
        new[] { child, null }.SetActiveAll(false);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void A_routine_started_without_a_component_runs_on_a_host_that_survives_scene_loads()
    {
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        StaticCoroutine.DoCoroutine(Count());
        Runtime.Scenes.Register("Next", () => new GameObject("Floor"));
        // Single mode replaces the loaded scene, so the endless counter goes on only if its host
        // object outlives that change.
        Runtime.Scenes.LoadScene("Next", LoadSceneMode.Single);
        Runtime.StepFrames(5);

        Assert.NotNull(GameObject.Find("~" + nameof(StaticCoroutine)));
        Assert.True(ticks >= 5);
    }

    [Fact]
    public void Attribute_lookups_log_what_they_find_or_that_nothing_was_found()
    {
        var found = Base.GetAttribute<SerializableAttribute>(typeof(RangedFloat));

        Assert.NotNull(found);
        Assert.Equal(1, CountLogged("The attribute was not found."));
    }
}
