/*
 * Aligns the overlay with a game element when a hint's condition completes: the first element
 * bound to that message type gives the centre point for both the highlight and the gesture root,
 * and the hand is then turned to suit that side of the screen.
 */
using System.Numerics;

namespace Orvane.Game.Guidance.Hints;

/// <summary>Moves the highlight and the hand onto the game element a hint is about, wherever the layout put it.</summary>
public class HelperUIHoleCorrector : Orvane.Engine.Core.Component
{
    public List<BinderData> _bindedData = [];
    private HelperController? _controller;

    protected override void OnEnable()
    {
        _controller = HelperController.Current;
        if (_controller is not null)
            _controller.OnCompleteCondition += OnCompleteCondition;
    }

    protected override void OnDisable()
    {
        if (_controller is not null)
            _controller.OnCompleteCondition -= OnCompleteCondition;
        _controller = null;
    }

    private void OnCompleteCondition(HelperMessageType type)
    {
        var target = _bindedData.Find(d => d.MessageType == type)?.Objects.FirstOrDefault();
        var overlay = _controller?.UIController;
        if (!IsAlive(target) || overlay is null)
            return;
        var position = HelperUtils.CentreOf(target!);
        overlay.HighlightBG.Transform.Position = position;
        var root = overlay.GestureRoot;
        root.Position = position;
        if (root.ChildCount == 0)
            return;
        var hand = root.GetChild(0);
        // Only X changes, and the root must already be moved: with a half width of 960, a root at
        // 1200 gives -1 and one at exactly 960 gives 1.
        hand.LocalScale = new Vector3(HelperUtils.GetSide(root.Position), hand.LocalScale.Y, hand.LocalScale.Z);
    }
}
