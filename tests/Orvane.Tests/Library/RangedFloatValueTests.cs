/*
 * Checks a float held between two bounds, the events it raises, and how it is saved and loaded.
 * Assigning a value clamps it, announces a change if the stored number differs, and then announces
 * the bound it rests on. The Listen helper turns these events into texts in one list, so each test
 * compares both their content and their order. Tests subscribe after construction, so only later
 * assignments are recorded. The last test sends a component through a JSON template and the
 * resources folder.
 */
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class RangedFloatValueTests : LibraryTest
{
    // Bounds, the value held before, the value assigned; then what is stored and the events in order.
    public static TheoryData<float, float, float, float, float, string> Assignments => new()
    {
        { 0, 100, 100, 150, 100, "max" },
        { 0, 100, 50, -20, 0, "change 0, min" },
        { 0, 100, 0, 0, 0, "min" },
        { 0, 100, 0, -5, 0, "min" },
        { 0, 100, 10, 40, 40, "change 40" },
        { 0, 100, 40, 100, 100, "change 100, max" },
        { 5, 5, 5, 7, 5, "min" },
        { 5, 5, 5, 0, 5, "min" },
        // Bounds out of order: the minimum is tested first, so the constructor already stored 0.
        { 10, 0, 10, 3, 10, "change 10, min" },
        { 10, 0, 10, 20, 0, "max" },
    };

    /// <summary>
    /// In the first row 150 is clamped to the 100 already held, so there is no change event, but
    /// "max" still fires. With equal bounds only "min" is heard, since the minimum is tested first.
    /// In the last row 20 is not below the minimum 10 but is above the maximum 0, so 0 is stored;
    /// it was already held, which leaves "max" alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Assignments))]
    public void Assigning_clamps_announces_a_change_and_then_every_bound_it_leaves_the_value_at(
        float min, float max, float before, float assigned, float stored, string events)
    {
        var value = new RangedFloatValue(min, max, before);
        var heard = Listen(value);

        value.CurrentValue = assigned;

        Assert.Equal(stored, value.CurrentValue);
        Assert.Equal(events, string.Join(", ", heard));
    }

    [Fact]
    public void SetValues_stores_the_bounds_then_assigns_with_events_and_SetCurrentToMax_is_silent()
    {
        var value = new RangedFloatValue(0, 100, 50);
        var heard = Listen(value);

        // The 20 is clamped against the new maximum of 10, not the old 100, so the bounds have to
        // be stored before the value is assigned.
        value.SetValues(0, 10, 20);
        Assert.Equal(10, value.CurrentValue);
        Assert.Equal("change 10, max", string.Join(", ", heard));

        heard.Clear();
        value.SetValues(0, 40, 0);
        value.SetCurrentToMax();
        Assert.Equal(40, value.CurrentValue);
        Assert.Equal(1f, value.Percents);
        // Only the assignment of 0 appears in the list; the jump from 0 to 40 by SetCurrentToMax
        // raised nothing.
        Assert.Equal("change 0, min", string.Join(", ", heard));
    }

    /// <summary>
    /// The normal case is (held - min) / (max - min), so 25 of 0 to 100 gives 0.25, and an infinite
    /// span gives 0. Equal bounds give 1 at or above the bound and 0 below it, while NaN stays NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 25, 0.25f)]
    [InlineData(0, 100, 100, 1f)]
    [InlineData(-50, 50, -50, 0f)]
    [InlineData(0, float.PositiveInfinity, 30, 0f)]
    [InlineData(5, 5, 5, 1f)]
    [InlineData(5, 5, 7, 1f)]
    [InlineData(5, 5, 3, 0f)]
    [InlineData(5, 5, float.NaN, float.NaN)]
    [InlineData(0, 10, float.NaN, float.NaN)]
    public void Percents_is_the_fraction_of_the_span_and_equal_bounds_do_not_divide_by_zero(float min, float max, float held, float expected)
    {
        var value = new RangedFloatValue();
        // Writing the bounds after the value keeps values outside them, as owners may.
        value.SetValues(float.NegativeInfinity, float.PositiveInfinity, held);
        // Writing a bound doesn't clamp the held value again, which is how 7 can stay above bounds
        // of 5 and 5.
        value.MinValue = min;
        value.MaxValue = max;

        Assert.Equal(expected, value.Percents);
    }

    [Fact]
    public void Random_draws_stay_within_both_ends()
    {
        var range = new RangedFloat(0.9f, 1.1f);

        for (var i = 0; i < 200; i++)
            Assert.InRange(range.GetRandomValue(), 0.9f, 1.1f);
    }

    [Fact]
    public void The_data_form_holds_the_two_bounds_and_the_value_and_reads_back_without_events()
    {
        Orvane.Engine.Serialization.ComponentTypes.RegisterAssembly(typeof(StatBar).Assembly);
        var bar = new GameObject("Bar").AddComponent<StatBar>();
        // These numbers differ from the field's initial 0, 100 and 100, so a copy that merely kept
        // its defaults would fail.
        bar.Health.SetValues(0, 250, 75);
        var json = Orvane.Engine.Serialization.SceneJsonWriter.WriteTemplate(bar.GameObject);
        var folder = Path.Combine(Shipped, Resources.FolderName, "Bars");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Bar.json"), json);

        var copy = Resources.Load<StatBar>("Bars/Bar")!;

        var health = FindMember(JsonDocument.Parse(json).RootElement, "Health");
        var members = health.EnumerateObject().Select(p => p.Name).ToList();
        // The first argument is the set that may hold more, so the three names must be present and
        // extra members are allowed. The next line rules out saved events.
        Assert.Subset(members.ToHashSet(), new HashSet<string> { "MinValue", "MaxValue", "_currentValue" });
        Assert.DoesNotContain(members, m => m.StartsWith("On", StringComparison.Ordinal));
        Assert.Equal((0f, 250f, 75f), (copy.Health.MinValue, copy.Health.MaxValue, copy.Health.CurrentValue));
        // Assigning 300 shows that the loaded object still clamps, using the bound of 250 it read
        // back.
        copy.Health.CurrentValue = 300;
        Assert.Equal(250f, copy.Health.CurrentValue);
    }

    /// <summary>
    /// Searches depth first and returns the first member with the name, testing each property
    /// before looking inside it. A default element, whose kind is Undefined, means not found; a
    /// member holding JSON null has the kind Null and still counts as found.
    /// </summary>
    private static JsonElement FindMember(JsonElement element, string name)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == name)
                    return property.Value;
                if (FindMember(property.Value, name) is { ValueKind: not JsonValueKind.Undefined } found)
                    return found;
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                if (FindMember(item, name) is { ValueKind: not JsonValueKind.Undefined } found)
                    return found;
            }
        }
        return default;
    }

    /// <summary>
    /// Returns the live list that the handlers go on filling, so a test may clear it between steps.
    /// The invariant culture keeps the number texts the same on every machine.
    /// </summary>
    private static List<string> Listen(RangedFloatValue value)
    {
        var heard = new List<string>();
        value.OnValueChange += v => heard.Add("change " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        value.OnBecomeMin += () => heard.Add("min");
        value.OnBecomeMax += () => heard.Add("max");
        return heard;
    }

    private sealed class StatBar : Component
    {
        public RangedFloatValue Health = new(0, 100, 100);
    }
}
