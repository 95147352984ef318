/*
 * Assembles the hint overlay in code and wires it to the controller that drives it. Register gives
 * the scene system a builder under the helper scene's name; Build creates the canvas, adds the
 * HelperUIController and fills its fields with the parts that the private methods return or
 * assign. The external UI root is added after both kinds of dimming, as the elements lifted into
 * it have to stand above them. Later showing, hiding and moving is the controller's work, so a
 * part left unassigned here is missing there.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using static Orvane.App.ScreenLayout;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// Builds the overlay scene "Message Helper": one canvas at the game's reference resolution with
/// the solid dimming, the highlight cut-out, a message view per position (label, optional
/// block, close button) and the gesture hand, all hidden until a hint shows.
/// </summary>
public static class MessageHelperScene
{
    public const string TitleKey = "Helper.Title";
    public const float HoleSize = 100f;

    // The dimming around the hole reaches past any screen at any highlight scale the records use.
    private const float DimReach = 6000f;

    private static readonly Color s_dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color s_view = new(0.1f, 0.13f, 0.16f, 0.95f);
    private static readonly Color s_hole = new(1f, 0.86f, 0.35f, 0.9f);
    private static readonly Color s_hand = new(1f, 0.92f, 0.8f);

    public static void Register(SceneSystem scenes) => scenes.Register(HelperController.HELPER_SCENE_NAME, () => Build());

    public static HelperUIController Build()
    {
        // Adds the same base as SetCanvasOrder, so the starting order and any order set later are
        // on one scale.
        var canvas = UiFactory.CreateCanvas("Message Helper Canvas", HelperUIController.SortingOrderBase + AbstractHelperAction.DEFAULT_CANVAS_ORDER);
        var overlay = canvas.GameObject.AddComponent<HelperUIController>();
        overlay._canvas = canvas;
        var root = canvas.Transform;

        var solid = Backdrop(root, "Solid Background", s_dim);
        overlay._solid_bg = solid.GameObject;
        overlay._highlight_bg = BuildHighlight(root);
        overlay._parentForExternalUI = Screen(root, "External UI").Transform;
        // ShowMessage looks a view up by its position type and fails with an error if none
        // matches, so a new enum value needs an entry here. The offset counts from the anchor:
        // TopLeft lies 20 to the right of and 130 below the top left corner.
        overlay._views =
        [
            View(root, HelperUIPositionType.TopCenter, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 130f)),
            View(root, HelperUIPositionType.BottomLeft, new Vector2(0f, 0f), new Vector2(230f, 40f), new Vector2(560f, 150f)),
            View(root, HelperUIPositionType.TopLeft, new Vector2(0f, 1f), new Vector2(20f, -130f), new Vector2(560f, 150f)),
        ];
        BuildGesture(root, overlay);
        return overlay;
    }

    // A ring around a hole, with the dimming on its four sides; moved and scaled as one.
    private static RectTransform BuildHighlight(Transform root)
    {
        var highlight = UiFactory.CreateRect("Highlight", root, new Vector2(HoleSize, HoleSize));
        // Anchors at the parent's lower left corner, because SetHighlight computes positions as
        // fractions of the reference resolution: 0.5 of a width of 1000 means 500 from the left
        // edge, not from the middle.
        highlight.AnchorMin = highlight.AnchorMax = Vector2.Zero;
        var ring = UiFactory.CreateImage(highlight.Transform, "Ring", UISprites.Get(UISprites.Ring), s_hole, new Vector2(HoleSize, HoleSize));
        // Keeps the ring from catching a tap meant for what the hole shows.
        ring.RaycastTarget = false;
        var half = HoleSize / 2f;
        // Half the hole is 50, so this strip is centred at -50 - 3000 = -3050 and covers -6050 to
        // -50, ending exactly at the hole's edge.
        Dim(highlight, "Dim Left", new Vector2(-half - DimReach / 2f, 0f), new Vector2(DimReach, DimReach * 2f));
        Dim(highlight, "Dim Right", new Vector2(half + DimReach / 2f, 0f), new Vector2(DimReach, DimReach * 2f));
        // Only as wide as the hole, since the side strips already cover the full height;
        // overlapping translucent strips would show as darker bands.
        Dim(highlight, "Dim Top", new Vector2(0f, half + DimReach / 2f), new Vector2(HoleSize, DimReach));
        Dim(highlight, "Dim Bottom", new Vector2(0f, -half - DimReach / 2f), new Vector2(HoleSize, DimReach));
        highlight.GameObject.SetActive(false);
        return highlight;
    }

    private static void Dim(RectTransform highlight, string name, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(highlight.Transform, name, null, s_dim, size);
        image.RectTransform.AnchoredPosition = position;
    }

    private static ViewContainer View(Transform root, HelperUIPositionType position, Vector2 anchor, Vector2 place, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, position + " View", size, s_view);
        Pin(panel.RectTransform, anchor, place, size);
        var view = panel.GameObject.AddComponent<HelperUIView>();

        var block = UiFactory.CreateText(panel.Transform, "Optional Block", TitleKey, 18, TextAnchor.UpperLeft, Title);
        Pin(block.RectTransform, new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(size.X - 80f, 24f));
        block.RaycastTarget = false;
        var title = block.GameObject.AddComponent<LocalizedText>();
        title.Label = block;
        title.LocalizationCategory = HelperGameWiring.Category;
        // TitleKey holds category and key in one string, and LocalizedText takes them apart, so
        // the category's length is cut from the front. TitleKey therefore has to begin with the
        // category.
        title.LocalizationKey = TitleKey[HelperGameWiring.Category.Length..];
        view._helperStateBlock = block.GameObject;

        var label = UiFactory.CreateText(panel.Transform, "Message", "", 24, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        label.RectTransform.Stretch();
        // Insets of 16 left, 10 bottom, 64 right and 30 top: a 760 by 130 panel leaves 680 by 90
        // for the text. The close button takes 8 + 44 = 52 from the right, so the text stays clear
        // of it.
        label.RectTransform.OffsetMin = new Vector2(16f, 10f);
        label.RectTransform.OffsetMax = new Vector2(-64f, -30f);
        // Caps the size when UpdateBestFit turns best fit on, so a short message does not grow
        // beyond 24.
        label.ResizeTextMaxSize = 24;
        label.RaycastTarget = false;
        view._messageLabel = label;

        view._closeButton = PinnedButton(panel.Transform, "Close", "X", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(44f, 44f));
        // Hidden only after the button is assigned: the activation in ShowMessage then runs the
        // view's OnEnable, which attaches the close handler to it.
        panel.GameObject.SetActive(false);
        return new ViewContainer { PositionType = position, View = view };
    }

    // The hand: a palm and a finger in solid shapes, moved by its gesture animation.
    private static void BuildGesture(Transform root, HelperUIController overlay)
    {
        var gestureRoot = UiFactory.CreateRect("Gesture Root", root, Vector2.Zero);
        // The root follows the highlight while the rig carries the record's offset and the
        // mirroring. HelperUIHoleCorrector takes the rig as the root's child 0, so it has to stay
        // the first child.
        var rig = UiFactory.CreateRect("Hand Rig", gestureRoot.Transform, Vector2.Zero);
        var manager = rig.GameObject.AddComponent<GestureManager>();
        var animator = rig.GameObject.AddComponent<Animator>();
        animator.Controller = HandGestureAnimation.CreateController();
        var hand = UiFactory.CreateRect("Hand", rig.Transform, new Vector2(60f, 80f));
        var palm = UiFactory.CreateImage(hand.Transform, "Palm", UISprites.Get(UISprites.Circle), s_hand, new Vector2(46f, 46f));
        palm.RectTransform.AnchoredPosition = new Vector2(12f, -56f);
        var finger = UiFactory.CreateImage(hand.Transform, "Finger", UISprites.Get(UISprites.Panel), s_hand, new Vector2(16f, 48f));
        // Puts the fingertip at the origin: 48 high and centred at -24, the finger runs from 0 to
        // -48, and the palm from -33 to -79 overlaps its lower end.
        finger.RectTransform.AnchoredPosition = new Vector2(0f, -24f);
        // The hand lies over the very element the player should tap, so its shapes must let the
        // tap through.
        foreach (var graphic in new Graphic[] { palm, finger })
            graphic.RaycastTarget = false;
        var animation = rig.GameObject.AddComponent<HandGestureAnimation>();
        animation.animator = animator;
        animation.hand = hand.Transform;
        manager._hand = hand.GameObject;
        manager._handAnimator = animator;
        overlay._gestureRoot = gestureRoot.GameObject;
        overlay._gestureManager = manager;
        gestureRoot.GameObject.SetActive(false);
    }
}
