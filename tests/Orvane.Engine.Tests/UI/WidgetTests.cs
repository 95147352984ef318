/*
 * Exercises the stock UI widgets the way a player would, through pointer, key and text input sent
 * by the harness, and checks the values, events and displayed text that result. The base scene
 * makes one canvas unit equal one pixel, so the coordinates in a test can be worked out by hand
 * from the rectangle passed to Place. xUnit builds a new instance for each test, so the engine and
 * canvas start afresh every time. Layout or Step runs wherever a later line depends on positions
 * or on work done in a frame.
 */
using System.Numerics;
using Orvane.Engine.Input;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class WidgetTests : UiTestScene
{
    [Fact]
    public void Dragging_a_slider_sets_its_value_along_the_track()
    {
        // A 240-wide slider with a 20-high handle: the handle travels over 220 pixels, 110..330.
        var slider = Place(UiFactory.CreateSlider(Root, "Volume", new Vector2(240, 20)), 100, 100, 240, 20);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Ui.Layout();

        // The pointer ends 165 pixels along the 220-pixel travel, and 165 / 220 = 0.75, which the
        // 0 to 10 range turns into 7.5.
        Ui.Drag(new Vector2(110, 110), new Vector2(275, 110), steps: 3);

        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(0.75f, slider.NormalizedValue, 3);
        // Only the last reported value is checked, because a drag in three steps may report values
        // on the way.
        Assert.Equal(7.5f, values[^1], 3);
        // The handle's screen rectangle is read after a layout pass, which puts its centre under
        // the pointer at 275.
        Ui.Layout();
        Assert.Equal(275, slider.HandleRect!.ScreenRect.Center.X, 3);

        slider.WholeNumbers = true;
        // 400 lies past the end of the travel at 330, so the value is clamped to the maximum of
        // 10.
        Ui.Drag(new Vector2(110, 110), new Vector2(400, 110), steps: 2);
        Assert.Equal(10, slider.Value);
        // A press alone moves the handle: (130 - 110) / 220 * 10 is about 0.91, which whole
        // numbers round to 1.
        Ui.PointerDown(new Vector2(130, 110));
        Assert.Equal(1, slider.Value);
    }

    [Fact]
    public void Choosing_in_a_dropdown_sets_its_value_and_closes_the_list()
    {
        var dropdown = Place(UiFactory.CreateDropdown(Root, "Quality", ["Low", "Medium", "High"], new Vector2(200, 30)), 300, 400, 200, 30);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Ui.Layout();

        Ui.Click(dropdown);
        Assert.True(dropdown.IsExpanded);
        // The items appear with the opened list, so they need a layout pass before the centre of
        // one can be clicked.
        Ui.Layout();
        var high = dropdown.List!.GetComponentsInChildren<DropdownItem>().Single(i => i.Index == 2);
        Ui.Click(UiHarness.CentreOf(high));

        Assert.Equal(2, dropdown.Value);
        // Exactly one event with the chosen index: neither opening nor closing the list reports a
        // value.
        Assert.Equal([2], chosen);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("High", dropdown.CaptionText!.Value);
    }

    [Fact]
    public void A_click_outside_an_open_dropdown_closes_it_without_choosing()
    {
        // The zero size is replaced by Place, which makes the button cover 0..100 on both axes.
        // The later click at (50, 50) therefore lands on it, and a count of 0 shows that the open
        // dropdown kept the click to itself.
        var button = Place(UiFactory.CreateButton(Root, "Behind", "Behind", Vector2.Zero), 0, 0, 100, 100);
        var behindClicks = 0;
        button.OnClick.AddListener(() => behindClicks++);
        var dropdown = Place(UiFactory.CreateDropdown(Root, "Quality", ["Low", "High"], new Vector2(200, 30)), 300, 400, 200, 30);
        Ui.Click(dropdown);

        Ui.Click(new Vector2(50, 50));
        Ui.Step();

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, behindClicks);
    }

    [Fact]
    public void Typing_into_a_focused_input_field_fills_it_within_its_limit()
    {
        var field = Place(UiFactory.CreateInputField(Root, "Name", "Enter a name", new Vector2(200, 30)), 100, 100, 200, 30);
        field.CharacterLimit = 6;
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        Ui.Layout();

        // Nothing has focus yet, so this text must leave no trace in the field or in the list of
        // changes.
        Ui.Type("ignored");
        Ui.Click(field);
        Ui.Type("Вода");
        // "Вода" uses four of the six places, X and Y fill the rest, and Z is refused without a
        // change event. The limit counts characters, not UTF-8 bytes, of which "Вода" alone has
        // eight.
        Ui.Type("XYZ");
        Ui.PressKey(KeyCode.Backspace);
        Ui.PressKey(KeyCode.Return);

        Assert.Equal("ВодаX", field.Text);
        Assert.Equal(["В", "Во", "Вод", "Вода", "ВодаX", "ВодаXY", "ВодаX"], changes);
        // Return ends the edit once with the final text and takes the focus away; the edits before
        // it raise only change events.
        Assert.Equal(["ВодаX"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("ВодаX", field.TextComponent!.Value);
    }

    [Fact]
    public void Holding_backspace_repeats_and_escape_restores_the_text()
    {
        var field = Place(UiFactory.CreateInputField(Root, "Chat", "", new Vector2(200, 30)), 100, 100, 200, 30);
        // The text is set before the click, so it is what the field holds on gaining focus and
        // what Escape must bring back.
        field.Text = "abcdefghij";
        Ui.Click(field);

        // Down at once, then after 0.5 s every 0.05 s: 1 + 4 removals over 42 frames.
        Ui.PressKey(KeyCode.Backspace, frames: 42);
        Assert.Equal("abcde", field.Text);
        // Escape undoes all five removals together, not just the last one.
        Ui.PressKey(KeyCode.Escape);

        Assert.Equal("abcdefghij", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_backspace_the_window_sends_as_text_removes_one_character_not_two()
    {
        var field = Place(UiFactory.CreateInputField(Root, "Chat", "", new Vector2(200, 30)), 100, 100, 200, 30);
        field.Text = "abcdef";
        Ui.Click(field);

        // The key is held down while the same backspace also arrives as text. Only the two text
        // characters count, so "abcdef" loses two letters; the key press and the 40 held frames
        // add no removals of their own.
        Ui.Input.SetKey(KeyCode.Backspace, true);
        Ui.Type("\b");
        Ui.Step(40);
        Ui.Type("\b");
        Ui.Input.SetKey(KeyCode.Backspace, false);
        Ui.Step();

        Assert.Equal("abcd", field.Text);
    }

    /// <summary>
    /// A character is judged by what is already in the field. A minus is taken only at the start,
    /// so "-12a-3" gives "-123"; the comma is dropped after the point in "1.5,2x"; a second @ and a
    /// doubled dot are skipped. Name changes letters rather than refusing them, raising the first
    /// of each word.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3", "-123")]
    [InlineData(InputContentType.DecimalNumber, "1.5,2x", "1.52")]
    [InlineData(InputContentType.Alphanumeric, "a b!9", "ab9")]
    [InlineData(InputContentType.Name, "anna marie", "Anna Marie")]
    [InlineData(InputContentType.EmailAddress, "me@@x..y", "me@x.y")]
    public void The_content_type_decides_which_characters_are_taken(InputContentType type, string typed, string expected)
    {
        var field = Place(UiFactory.CreateInputField(Root, "Field", "", new Vector2(200, 30)), 100, 100, 200, 30);
        field.ContentType = type;
        Ui.Click(field);

        Ui.Type(typed);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_password_field_shows_asterisks()
    {
        var field = Place(UiFactory.CreateInputField(Root, "Secret", "", new Vector2(200, 30)), 100, 100, 200, 30);
        field.ContentType = InputContentType.Password;

        // The text is set from code, without focus or typing, and after one frame the display has
        // one asterisk for each of the six letters.
        field.Text = "hunter";
        Ui.Step();

        Assert.Equal("******", field.TextComponent!.Value);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var group = UiFactory.CreateRect("Group", Root).GameObject.AddComponent<ToggleGroup>();
        // The toggles are 30 high and 40 apart, so a click at the centre of one cannot touch its
        // neighbour.
        var toggles = Enumerable.Range(0, 3)
            .Select(i => Place(UiFactory.CreateToggle(Root, "Option" + i, "Option " + i, new Vector2(150, 30)), 100, 100 + i * 40, 150, 30))
            .ToArray();
        foreach (var toggle in toggles)
            toggle.Group = group;
        Ui.Step();
        // Nothing has been clicked yet, but the group does not allow an empty choice, and the
        // first toggle is the one that is on.
        Assert.True(toggles[0].IsOn);

        Ui.Click(UiHarness.CentreOf(toggles[2]));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // Clicking the toggle that is already on leaves it on, since switching off is not allowed
        // yet; the same click empties the group once AllowSwitchOff is set.
        Ui.Click(UiHarness.CentreOf(toggles[2]));
        Assert.True(toggles[2].IsOn);

        group.AllowSwitchOff = true;
        Ui.Click(UiHarness.CentreOf(toggles[2]));
        Assert.False(group.AnyTogglesOn());
    }
}
