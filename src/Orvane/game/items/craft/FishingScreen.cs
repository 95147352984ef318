/*
 * Builds the fishing objects in code and keeps the status line in step with the attempt. Awake
 * creates the model and controller under one inactive object and the panels under another, links
 * them, then switches them on in that order, because the view can only subscribe once its
 * controller has a model. After that, model status changes set the text through ShowStatus, and
 * the hub's onFinishFishing sets the outcome through ShowOutcome. The _outcome coroutine is what
 * both share: while it is pending, the return to NotFishing leaves the line alone.
 */
using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Engine.Routines;
using Orvane.Framework.Core;
using Orvane.Game.Controls;
using Orvane.Game.Events;
using Orvane.Game.World.Island;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// Puts the fishing game into a scene: its model and controller (wired through a controller
/// helper), the float, and a canvas above the HUD with the fishing panels: the stop button while
/// waiting, the hook button at the bite, and the reel bar with a drag area during the tug of war.
/// A status line says what to do in each phase.
/// </summary>
public class FishingScreen : Component
{
    public const string CanvasName = "Fishing Canvas";
    public const int SortingOrder = 30;
    public const string WaitingText = "Waiting for a bite...";
    public const string BiteText = "A bite! Hook it!";
    public const string PullingText = "Drag down to reel it in";
    public const string CaughtText = "Caught!";
    public const string LostText = "It got away.";

    /// <summary>Game seconds the outcome of an attempt stays on the status line.</summary>
    public const float OutcomeSeconds = 2.5f;

    private static readonly Color s_bar = new(0.3f, 0.8f, 0.35f);
    private static readonly Color s_track = new(0.1f, 0.12f, 0.14f, 0.75f);
    private static readonly Color s_hook = new(0.98f, 0.75f, 0.2f);

    /// <summary>How strongly a drag on the reel area counts.</summary>
    public float dragSensitivity = 0.3f;

    private FishingModel? _model;
    /// <summary>
    /// Not null while an outcome is on show; ShowStatus reads it as a lock against blanking the
    /// line.
    /// </summary>
    private Coroutine? _outcome;

    public FishingController? Controller { get; private set; }

    public FishingUIController? View { get; private set; }

    public Text? Status { get; private set; }

    protected override void Awake()
    {
        var logic = new GameObject("Fishing Logic");
        // Switched off while it is put together, so the components do not start before the float
        // template and the helper's controller list are set.
        logic.SetActive(false);
        logic.Transform.SetParent(Transform, worldPositionStays: false);
        _model = logic.AddComponent<FishingModel>();
        var controller = logic.AddComponent<FishingController>();
        controller.corkPref = BuildFloat(logic.Transform);
        logic.AddComponent<ControllerInitHelper>().Controllers = [controller];
        // Has to be set before BuildView, which hands it to the view and gives it the reel bar.
        Controller = controller;
        var canvas = UiFactory.CreateCanvas(CanvasName, SortingOrder);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        var root = UiFactory.CreateRect("Fishing", canvas.Transform);
        // Anchors at opposite corners with no extra size make the rect fill the canvas.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        // Keeps the view from subscribing before its controller and buttons are assigned.
        root.GameObject.SetActive(false);
        View = BuildView(root);
        // The logic goes first: the view's Subscribe hooks nothing if the controller has no model
        // yet.
        logic.SetActive(true);
        root.GameObject.SetActive(true);
        _model.OnFishingStatusChanged += ShowStatus;
        OrvaneEventManager.Instance.onFinishFishing += ShowOutcome;
        // No change event has come yet, so this call blanks and hides the status line for the
        // start.
        ShowStatus(FishingStatus.NotFishing);
    }

    // The attempt's end, caught or lost, stays readable for a moment after the panels close.
    private void ShowOutcome(bool caught)
    {
        if (Status is null)
            return;
        // An earlier outcome's timer would otherwise hide this text too soon.
        StopCoroutine(_outcome);
        // A cancelled attempt also reports false and so shows the lost text.
        Status.Value = caught ? CaughtText : LostText;
        Status.GameObject.SetActive(true);
        // Must be set before the controller publishes NotFishing, or ShowStatus would wipe the
        // text; the controller raises the finish event first.
        _outcome = StartCoroutine(HideOutcome());
    }

    private IEnumerator HideOutcome()
    {
        yield return new WaitForSeconds(OutcomeSeconds);
        // Releases the lock, so that a later NotFishing can blank the line again.
        _outcome = null;
        // A new attempt may have begun within the 2.5 seconds, and its text must stay.
        if (_model?.Data.FishingStatus is null or FishingStatus.NotFishing)
            Status?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The hub is reached through a static instance, so a handler left there could be called on
        // a destroyed screen.
        if (_model is not null)
            _model.OnFishingStatusChanged -= ShowStatus;
        OrvaneEventManager.Instance.onFinishFishing -= ShowOutcome;
    }

    private void ShowStatus(FishingStatus status)
    {
        // The outcome of the attempt that just ended keeps the line until it times out.
        if (Status is null || (status == FishingStatus.NotFishing && _outcome is not null))
            return;
        // A new attempt's text replaces an outcome still on show, as only NotFishing is held back
        // above. The empty default hides the line.
        Status.Value = status switch
        {
            FishingStatus.Waiting => WaitingText,
            FishingStatus.Catching => BiteText,
            FishingStatus.Pulling => PullingText,
            _ => "",
        };
        Status.GameObject.SetActive(Status.Value.Length > 0);
    }

    private FishingUIController BuildView(RectTransform root)
    {
        var view = root.GameObject.AddComponent<FishingUIController>();
        view.Controller = Controller;

        Status = UiFactory.CreateText(root.Transform, "Status", "", 24, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Pin(Status.RectTransform, new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(520f, 40f));

        var skip = UiFactory.CreateButton(root.Transform, "Stop Fishing", "Stop fishing", new Vector2(180f, 48f));
        ScreenLayout.Localize(skip);
        Pin(skip.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(180f, 48f));
        // Hidden until the view gets the Waiting status; the two panels below start hidden in the
        // same way.
        skip.GameObject.SetActive(false);
        view.skipFishingButton = skip;

        // The hook button jumps to a random place about the middle at each bite.
        var catchPanel = UiFactory.CreateRect("Catch Panel", root.Transform, new Vector2(180f, 84f));
        // A child of the panel, so it moves along when the view places the panel.
        var hook = UiFactory.CreateButton(catchPanel.Transform, "Hook", "Hook!", new Vector2(170f, 76f), 28);
        ScreenLayout.Localize(hook);
        if (hook.TargetGraphic is { } face)
            face.Color = s_hook;
        catchPanel.GameObject.SetActive(false);
        view.catchPanel = catchPanel.GameObject;
        view.pullButton = hook;

        var pullPanel = UiFactory.CreateRect("Pull Panel", root.Transform);
        pullPanel.AnchorMin = Vector2.Zero;
        pullPanel.AnchorMax = Vector2.One;
        pullPanel.SizeDelta = Vector2.Zero;
        // Feeds drags into the two virtual axes; the controller reads the Y axis in its tug of
        // war.
        var pad = UiFactory.CreateTouchPad(pullPanel.Transform, "Reel Area", new Vector2(520f, 420f), InputNames.MouseTouchX, InputNames.MouseTouchY);
        // Read once here, so later changes to the field do not reach the pad. The controller
        // multiplies the axis by its own swipeSens as well.
        pad.Sensitivity = dragSensitivity;
        var track = UiFactory.CreateImage(pullPanel.Transform, "Reel Track", null, s_track, new Vector2(44f, 300f));
        Pin(track.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(330f, 0f), new Vector2(44f, 300f));
        // Leaves a margin of 4 on each side within the 44 by 300 track.
        var fill = UiFactory.CreateImage(track.Transform, "Reel Bar", null, s_bar, new Vector2(36f, 292f));
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = fill.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        // A pivot at the bottom edge makes the bar grow upwards when the controller scales its
        // height; at half scale it is 146 high.
        fill.RectTransform.Pivot = new Vector2(0.5f, 0f);
        fill.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        // From here on the controller sets the bar's Y scale directly, without going through the
        // view.
        Controller!.panelIndicator = fill.RectTransform;
        var caught = ScreenLayout.Localize(UiFactory.CreateText(track.Transform, "Caught", "catch", 16, TextAnchor.MiddleCenter, UiFactory.LightTextColor));
        Pin(caught.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, 16f), new Vector2(80f, 24f));
        var lost = ScreenLayout.Localize(UiFactory.CreateText(track.Transform, "Lost", "lose", 16, TextAnchor.MiddleCenter, UiFactory.LightTextColor));
        Pin(lost.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(80f, 24f));
        pullPanel.GameObject.SetActive(false);
        view.pullPanel = pullPanel.GameObject;
        return view;
    }

    // A red and white float, kept switched off as the controller's template.
    private static GameObject BuildFloat(Transform parent)
    {
        var cork = new GameObject("Float");
        // Stays off when its parent is switched on, so only the controller's copies show.
        cork.SetActive(false);
        cork.Transform.SetParent(parent, worldPositionStays: false);
        cork.AddComponent<WorldArt>().kind = WorldArtKind.FishingFloat;
        return cork;
    }

    private static void Pin(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Putting both anchors on one point makes the size absolute and the position an offset
        // from that point of the parent.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
