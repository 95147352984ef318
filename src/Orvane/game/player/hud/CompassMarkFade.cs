using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Game.Player;

/// <summary>
/// Fades the compass strip's marks out toward the ends of its window, so that a mark leaving the
/// window thins away instead of being cut through. Sits on the strip, whose parent is the window.
/// </summary>
public class CompassMarkFade : Component
{
    /// <summary>Width, in strip units, over which a mark fades before the window's end.</summary>
    public float fadeWidth = 60f;

    /// <summary>Half the width of a mark's letters: a mark is gone before its letters reach the end.</summary>
    public float markHalfWidth = 18f;

    protected override void LateUpdate()
    {
        if (Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } window)
            return;
        var reach = window.Rect.Width / 2f - markHalfWidth;
        var offset = Transform.LocalPosition.X;
        foreach (var mark in GetComponentsInChildren<Text>())
        {
            var distance = MathF.Abs(mark.RectTransform.AnchoredPosition.X + offset);
            var alpha = Math.Clamp((reach - distance) / fadeWidth, 0f, 1f);
            if (MathF.Abs(mark.Color.A - alpha) > 0.004f)
                mark.Color = mark.Color with { A = alpha };
        }
    }
}
