/*
 * Links a hint's life to the place of the interface elements it talks about. A completed condition
 * selects the entry with that message type, records where its elements sit and reparents them
 * under the overlay; a view reported as hidden sends the elements of that entry home and destroys
 * the click triggers added to them. The recorded places live in the entry itself, while
 * _lastActiveData names the entry to restore, so recording has to come before moving.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// Lifts chosen game interface elements above the overlay while their hint shows, so the player
/// can use them through the dimming, and puts them back where they were when it closes.
/// </summary>
public class HelperUIBinder : Component
{
    public List<BinderData> _bindedData = [];
    private BinderData? _lastActiveData;
    private HelperController? _controller;

    protected override void OnEnable()
    {
        _controller = HelperController.Current;
        if (_controller is not null)
            _controller.OnCompleteCondition += OnCompleteCondition;
        HelperUIController.OnViewStateChanged += OnViewStateChanged;
    }

    protected override void OnDisable()
    {
        // Uses the controller stored in OnEnable, not the current one, so the handler leaves the
        // same object it joined.
        if (_controller is not null)
            _controller.OnCompleteCondition -= OnCompleteCondition;
        _controller = null;
        HelperUIController.OnViewStateChanged -= OnViewStateChanged;
    }

    private void OnCompleteCondition(HelperMessageType type)
    {
        var data = _bindedData.Find(d => d.MessageType == type);
        var overlay = _controller?.UIController;
        if (data is null || overlay is null)
            return;
        _lastActiveData = data;
        // Has to precede the move: afterwards the parent and sibling index read here would be the
        // overlay's.
        CacheDataValues(data);
        MoveObjectsToHelperCanvas(data, overlay);
    }

    private static void CacheDataValues(BinderData data)
    {
        data.CachedData ??= [];
        foreach (var element in data.Objects)
        {
            // A recorded place is kept, not refreshed, so a condition that completes again while
            // the element is lifted cannot replace its home with the overlay.
            if (!IsAlive(element) || data.CachedData.ContainsKey(element!.InstanceId))
                continue;
            var rect = RectTransform.Of(element);
            data.CachedData[element.InstanceId] = new BinderCache(element.Transform.Parent, element.Transform.GetSiblingIndex(),
                element.Transform.LocalScale, new Vector3(rect.AnchoredPosition, 0f));
        }
    }

    private static void MoveObjectsToHelperCanvas(BinderData data, HelperUIController overlay)
    {
        data.AddedUIComponents ??= [];
        foreach (var element in data.Objects)
        {
            if (!IsAlive(element))
                continue;
            element!.Transform.SetParent(overlay.ParentForExternalUI, worldPositionStays: true);
            if (data.CanCloseHelperWindow)
                data.AddedUIComponents.Add(element.AddComponent<HelperClickTrigger>());
        }
    }

    private void OnViewStateChanged(bool active, GameObject view)
    {
        if (active || _lastActiveData is null)
            return;
        MoveObjectsBackToParent(_lastActiveData);
        _lastActiveData = null;
    }

    private static void MoveObjectsBackToParent(BinderData data)
    {
        foreach (var element in data.Objects)
        {
            if (!IsAlive(element) || data.CachedData is null || !data.CachedData.TryGetValue(element!.InstanceId, out var place))
                continue;
            element.Transform.SetParent(place.ObjectParent, worldPositionStays: true);
            // The index counts among the children of the current parent, so it follows SetParent.
            // Scale and anchored position come last because keeping the world position may alter
            // both.
            element.Transform.SetSiblingIndex(place.SiblingID);
            element.Transform.LocalScale = place.Scale;
            RectTransform.Of(element).AnchoredPosition = new Vector2(place.AnchoredPosition.X, place.AnchoredPosition.Y);
        }
        if (data.AddedUIComponents is null)
            return;
        foreach (var trigger in data.AddedUIComponents)
            DestroyImmediate(trigger);
        data.AddedUIComponents.Clear();
    }
}
