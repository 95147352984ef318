/*
 * Checks the way from game UI to hints and back: elements lifted into the overlay, buttons that
 * report events, and the options toggle. BuildHud makes a small panel with a binder for the run
 * hint, and AssertBackInPlace compares the lifted element with the values BuildHud gave it, so the
 * two must change together. The reporter and toggle tests need no panel and work directly on the
 * controller, its listener and the saved state.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Save;

namespace Orvane.Tests.Hints;

/// <summary>Game elements lifted above the overlay for a hint, the reporters and the options toggle.</summary>
public sealed class HintBinderTests : HintTest
{
    private RectTransform _panel = null!;
    private GameObject _element = null!;
    private HelperUIBinder _binder = null!;

    /// <summary>
    /// Places the element between two siblings and gives it an uneven scale and an offset, so that
    /// a restore that falls back to the last index or to default values is noticed.
    /// </summary>
    private void BuildHud(bool withDestroyed = false)
    {
        StartHints();
        var canvas = UiFactory.CreateCanvas("HUD", 20);
        _panel = UiFactory.CreateRect("Controls", canvas.Transform, new Vector2(400f, 200f));
        UiFactory.CreateRect("First", _panel.Transform);
        _element = UiFactory.CreateRect("Run", _panel.Transform).GameObject;
        UiFactory.CreateRect("Last", _panel.Transform);
        _element.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        RectTransform.Of(_element).AnchoredPosition = new Vector2(30f, -12f);
        var gone = new GameObject("Gone");
        var holder = new GameObject("Binder");
        // Stays inactive until the binding is filled in, so the binder first becomes active with
        // its data in place.
        holder.SetActive(false);
        _binder = holder.AddComponent<HelperUIBinder>();
        _binder._bindedData = [new BinderData { CanCloseHelperWindow = true, MessageType = HelperMessageType.RunButton, Objects = withDestroyed ? [gone, _element] : [_element] }];
        // Destroyed only after it was listed, which leaves a dead object ahead of the live one in
        // the binding. The binder has to get past it and still lift the run element.
        if (withDestroyed)
            EngineObject.DestroyImmediate(gone);
        holder.SetActive(true);
    }

    private void AssertBackInPlace()
    {
        Assert.Same(_panel.Transform, _element.Transform.Parent);
        // Index 1 is the place between First and Last; appending the element to the panel would
        // give 2.
        Assert.Equal(1, _element.Transform.GetSiblingIndex());
        Assert.Equal(new Vector3(1.5f, 0.5f, 1f), _element.Transform.LocalScale);
        Assert.Equal(new Vector2(30f, -12f), RectTransform.Of(_element).AnchoredPosition);
        Assert.Null(_element.GetComponent<HelperClickTrigger>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_a_lifted_element_closes_the_hint_and_puts_the_element_back(bool withDestroyed)
    {
        BuildHud(withDestroyed);
        Report(HelperEventType.Run);
        Runtime.Step();
        Assert.Same(Overlay.ParentForExternalUI, _element.Transform.Parent);

        // The handler is called directly with null event data, so it must do its work without
        // reading the pointer event.
        _element.GetComponent<HelperClickTrigger>()!.OnPointerClick(null!);
        Assert.False(Controller.IsShowing);
        AssertBackInPlace();
    }

    [Fact]
    public void A_second_show_of_the_same_binding_returns_the_element_to_the_first_recorded_place()
    {
        BuildHud();
        Report(HelperEventType.Run);
        Runtime.Step();
        Overlay.HideMessage();

        // The hint is shown again by hand, through the overlay and then the completion event the
        // binder reacts to, instead of by a second Run report.
        Overlay.ShowMessage(Controller.GetConfiguration(HelperMessageType.RunButton), true);
        Controller.RaiseOnCompleteCondition(HelperMessageType.RunButton);
        // Moves the element while it is lifted. The place recorded at first, (30, -12), must win
        // over (500, 500) when the hint closes.
        RectTransform.Of(_element).AnchoredPosition = new Vector2(500f, 500f);
        Overlay.HideMessage();
        AssertBackInPlace();
    }

    /// <summary>
    /// Only the enum's own spelling, EqupBow, is accepted. The other rows cover a different
    /// spelling, a different case and a digit string, which Enum.Parse would take as a value.
    /// </summary>
    [Theory]
    [InlineData("EqupBow", true)]
    [InlineData("EquipBow", false)]
    [InlineData("crouch", false)]
    [InlineData("5", false)]
    public void A_reporter_reports_a_name_letter_for_letter_and_never_as_a_number(string name, bool recorded)
    {
        StartHints();
        var reporter = new GameObject("Button").AddComponent<HelperUIReporter>();
        reporter.ReportEvent(name);
        // The overload that takes a number does accept one: 0 records Crouch, which the second
        // check below looks for.
        reporter.ReportEvent(0);

        Assert.Equal(recorded, Controller.EventListener.IsRecieved(HelperEventType.EqupBow));
        Assert.True(Controller.EventListener.IsRecieved(HelperEventType.Crouch));
        Assert.False(Controller.EventListener.IsRecieved(HelperEventType.WorkbenchStonePlaced));
    }

    [Fact]
    public void A_reporter_without_a_controller_creates_none()
    {
        // The name is a valid one, so the missing controller is due to the reporter leaving it
        // uncreated and not to a rejected name.
        new GameObject("Button").AddComponent<HelperUIReporter>().ReportEvent(nameof(HelperEventType.Run));
        Assert.False(HelperController.HasInstance);
    }

    [Fact]
    public void The_options_toggle_shows_the_switch_when_enabled_and_a_click_sets_it()
    {
        StartHints();
        // Switched off before the toggle is built, because the toggle takes its first position
        // from the controller's state.
        Controller.SetHelperState(false);
        var canvas = UiFactory.CreateCanvas("Options");
        var toggle = HelperGameWiring.AddToggle(canvas.Transform);
        Assert.False(toggle.IsOn);

        Report(HelperEventType.Run);
        toggle.IsOn = true;
        Assert.True(toggle.IsOn);
        Assert.True(Controller.IsHelperEnabled);
        // Enabled is stored as 0 under the global save id, not as 1.
        Assert.Equal(0, SaveController.GetKey<int>(HelperController.HELPER_STATE, SaveController.GlobalSaveId));
        // Run was reported while hints were off, and it must not be waiting once they are switched
        // on.
        Assert.False(Controller.EventListener.IsRecieved(HelperEventType.Run));
    }
}
