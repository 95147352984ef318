using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.World;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// The hint overlay of "Message Helper": shows a message in the view of its position over a
/// solid dimming or a highlight cut-out, with the gesture hand, and hides it again.
/// </summary>
public class HelperUIController : Component
{
    public const string CantFindViewMessage = "<color=red>HELPER::can't find view!</color>";

    /// <summary>
    /// Sorting orders given to the overlay count from here: the game's own screens sort up to the
    /// fishing screen's order, and a hint stands above all of them.
    /// </summary>
    public const int SortingOrderBase = 30;

    public List<ViewContainer> _views = [];
    public HelperUIView? _currentView;
    public RectTransform? _highlight_bg;
    public GameObject? _solid_bg;
    public Canvas? _canvas;
    public Transform? _parentForExternalUI;
    public GameObject? _gestureRoot;
    public GestureManager? _gestureManager;
    private CanvasScaler? _scaler;

    private static readonly RuntimeLocal<Action<bool, GameObject>?> s_onViewStateChanged = new();
    /// <summary>Raised after a message view was shown or hidden, with its active flag and its object.</summary>
    public static event Action<bool, GameObject>? OnViewStateChanged { add => s_onViewStateChanged.Value += value; remove => s_onViewStateChanged.Value -= value; }

    public bool IsShowing
    {
        get
        {
            // Asked by the scheduler every frame: a plain loop, no allocation.
            foreach (var container in _views)
            {
                if (container.View is { } view && IsAlive(view) && view.GameObject.ActiveInHierarchy)
                    return true;
            }
            return false;
        }
    }

    public RectTransform HighlightBG => _highlight_bg!;

    public Transform GestureRoot => _gestureRoot!.Transform;

    public Transform ParentForExternalUI => _parentForExternalUI!;

    private CanvasScaler? Scaler => _scaler ??= _canvas?.GetComponent<CanvasScaler>();

    private Vector2 ReferenceResolution => Scaler?.ReferenceResolution ?? UiFactory.ReferenceResolution;

    /// <summary>Shows a message; false when there is no record or no view for its position.</summary>
    public bool ShowMessage(HelperMessageData? data, bool activateOptionalBlock)
    {
        if (data is null)
            return false;
        var container = _views.Find(v => v.PositionType == data.PositionID && v.View is not null);
        if (container is null)
        {
            Log.Error(CantFindViewMessage);
            return false;
        }
        _currentView = container.View!;
        _currentView.GameObject.SetActive(true);
        _currentView.SetHelperBlock(activateOptionalBlock);
        _currentView.SetData(data);
        SetHighlight(data);
        SetGesture(data);
        RaiseViewState();
        return true;
    }

    public void HideMessage()
    {
        foreach (var container in _views)
        {
            if (container.View is { } view && IsAlive(view))
                view.GameObject.SetActive(false);
        }
        // Hiding runs a paused game again, unless the game is over (then game time stands still).
        var keepPaused = HelperController.Current?.KeepPauseOnHide() ?? HelperController.IsGameOver;
        if (!keepPaused && Time.TimeScale <= 0f)
            SunController.SetTimeScale(1f, 0);
        _highlight_bg?.GameObject.SetActive(false);
        _solid_bg?.SetActive(false);
        _gestureRoot?.SetActive(false);
        RaiseViewState();
    }

    public void SetCanvasOrder(int order)
    {
        if (_canvas is not null)
            _canvas.SortingOrder = SortingOrderBase + order;
    }

    public void SetHighlight(HelperMessageData data)
    {
        _highlight_bg?.GameObject.SetActive(data.IsHighlightActive);
        _solid_bg?.SetActive(!data.IsHighlightActive);
        if (!data.IsHighlightActive || _highlight_bg is null)
            return;
        var reference = ReferenceResolution;
        SetHighlightPosition(new Vector2(reference.X * data.HighlightOffset.x, reference.Y * data.HighlightOffset.y));
        // The toolkit cannot hit-test a flat (zero) depth scale, so the cut-out keeps depth 1.
        _highlight_bg.Transform.LocalScale = new Vector3(data.HighlightScale.x, data.HighlightScale.y, 1f);
    }

    public void SetHighlightPosition(Vector2 pos)
    {
        if (_highlight_bg is not null)
            _highlight_bg.AnchoredPosition = pos;
    }

    public void SetGesture(HelperMessageData data)
    {
        if (data.IsHighlightActive && !data.IsGestureActive)
            data.Gesture = GestureManager.GestureType.Tap;
        if (_gestureRoot is null)
            return;
        _gestureRoot.SetActive(data.IsHighlightActive);
        if (_highlight_bg is not null)
            _gestureRoot.Transform.LocalPosition = _highlight_bg.Transform.LocalPosition;
        if (_gestureManager is null)
            return;
        _gestureManager.StartGesture(data.Gesture);
        var hand = _gestureManager.Transform;
        var scale = hand.LocalScale;
        hand.LocalScale = new Vector3(HelperUtils.GetSide(_gestureRoot.Transform.Position), scale.Y, scale.Z);
        hand.LocalPosition = new Vector3(data.GestureOffset.x, data.GestureOffset.y, 0f);
    }

    /// <summary>Authoring aid: logs the highlight's place as the fractions and scale a record takes.</summary>
    public void GetHighLightOffsetInPercent()
    {
        if (_highlight_bg is null)
            return;
        var reference = ReferenceResolution;
        var scale = _highlight_bg.Transform.LocalScale;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "offset X:{0},Y:{1}\nscale:{2}",
            _highlight_bg.AnchoredPosition.X / reference.X, _highlight_bg.AnchoredPosition.Y / reference.Y, new Vector2(scale.X, scale.Y)));
    }

    private void RaiseViewState()
    {
        if (s_onViewStateChanged.Value is null || _currentView is null || !IsAlive(_currentView))
            return;
        s_onViewStateChanged.Value(_currentView.GameObject.ActiveSelf, _currentView.GameObject);
    }
}
