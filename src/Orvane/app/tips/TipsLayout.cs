/*
 * Builds the tip, toast and blocker hierarchies in code for TipsController and UIBlocker when they
 * have no views of their own. The callers first make a canvas with CreateCanvas, then pass its
 * transform to the matching builder. Each builder hands back its parts wired up but hidden, and
 * the owning component switches them on.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>The default look of the tip line (top of the screen), the toast (bottom) and the input blocker (the whole screen).</summary>
public static class TipsLayout
{
    public const int TipsSortingOrder = 400;
    public const int BlockerSortingOrder = 1000;

    private static readonly Color s_background = new(0.08f, 0.09f, 0.11f, 0.85f);
    private static readonly Color s_border = new(0.98f, 0.78f, 0.2f, 0.9f);
    private static readonly Color s_cover = new(0f, 0f, 0f, 0.6f);

    /// <summary>A canvas of its own, child of <paramref name="owner"/>, so the owner can stay a plain object.</summary>
    public static Canvas CreateCanvas(Transform owner, string name, int sortingOrder)
    {
        var canvas = UiFactory.CreateCanvas(name, sortingOrder);
        canvas.Transform.SetParent(owner, worldPositionStays: false);
        return canvas;
    }

    public static TipView CreateTipView(Transform canvas)
    {
        var holder = UiFactory.CreateRect("Tip", canvas);
        holder.Stretch();
        // The view sits on the holder, which stays active, because TipView runs its coroutine on
        // itself while switching only the panel on and off.
        var view = holder.GameObject.AddComponent<TipView>();
        var border = UiFactory.CreatePanel(holder.Transform, "Tip Panel", new Vector2(760f, 64f), s_border);
        // Anchored to the top centre, 70 units down.
        Pin(border.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        border.RaycastTarget = false;
        var background = UiFactory.CreatePanel(border.Transform, "Background", Vector2.Zero, s_background);
        background.RectTransform.Stretch();
        // Insets of 3 units leave the border visible as a frame: 760 x 64 outside, 754 x 58
        // inside.
        background.RectTransform.OffsetMin = new Vector2(3f, 3f);
        background.RectTransform.OffsetMax = new Vector2(-3f, -3f);
        background.RaycastTarget = false;
        // A child of the border rather than the background, and created after it so that it draws
        // on top. TipView disables both images before fading, and the text stays visible alone.
        var text = UiFactory.CreateText(border.Transform, "Text", "", 24, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        view.Panel = border.GameObject;
        view.Background = background;
        view.Border = border;
        view.TipText = text;
        border.GameObject.SetActive(false);
        return view;
    }

    public static ToastView CreateToastView(Transform canvas)
    {
        var holder = UiFactory.CreateRect("Toast", canvas);
        holder.Stretch();
        var view = holder.GameObject.AddComponent<ToastView>();
        var panel = UiFactory.CreatePanel(holder.Transform, "Toast Panel", new Vector2(520f, 56f), s_background);
        Pin(panel.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 90f));
        panel.RaycastTarget = false;
        var text = UiFactory.CreateText(panel.Transform, "Text", "", 22, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        view.ToastPanel = panel.GameObject;
        view.Text = text;
        // ToastView.IsShowing reads this active flag, so a new toast must start inactive.
        panel.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A hidden cover of the whole screen that takes every touch, with a message and a close button.</summary>
    public static (GameObject Cover, Text Message, Button Close) CreateBlocker(Transform canvas)
    {
        // Message and button are children of the cover, so one SetActive call on it shows or hides
        // all three.
        var cover = UiFactory.CreateImage(canvas, "Blocker", null, s_cover, Vector2.Zero);
        cover.RectTransform.Stretch();
        var message = UiFactory.CreateText(cover.Transform, "Message", "", 28, TextAnchor.MiddleCenter);
        Pin(message.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        message.RectTransform.SizeDelta = new Vector2(900f, 80f);
        // Touches on the message fall through to the cover, which keeps its own raycast setting.
        message.RaycastTarget = false;
        var close = UiFactory.CreateButton(cover.Transform, "Close", "X", new Vector2(56f, 56f), 24);
        Pin(close.RectTransform, new Vector2(1f, 1f), new Vector2(-50f, -50f));
        cover.GameObject.SetActive(false);
        // UIBlocker unpacks this tuple by position and attaches the close handler itself in
        // OnEnable.
        return (cover.GameObject, message, close);
    }

    private static void Pin(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        // With both anchors on one point the size no longer follows the parent, so SizeDelta is
        // the actual size, as with the 900 x 80 blocker message.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
