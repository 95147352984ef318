/*
 * Assembles the interaction HUD and the player's pickup objects in code; the class itself holds
 * only constants, so what it makes lives in the scene and in the runtime's templates. Build
 * registers the flying icon's template, then makes the ring, hands it to AddEffects, and lays out
 * the remaining parts under the given HUD rect. AddToPlayer is independent of Build: it creates
 * the scene-wide input objects only where they are missing, but adds a new trigger child on each
 * call.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.UI;
using Orvane.Game.World;
using TipsController = Orvane.Game.Guidance.TipsController;

namespace Orvane.Game.Player;

/// <summary>
/// Builds the HUD parts around interaction in code (the progress ring, the flying icons and the
/// bag mark, the tip line, the crosshair, the target panel, the compass strip) and the player's
/// side of it (the input hub, tap interaction, the pickup trigger), for scenes made in code.
/// </summary>
public static class PickupHud
{
    public const string FlyingIconTemplate = "Hud/FlyingIcon";

    /// <summary>
    /// Shared by the tip line, the target panel and the compass backing, so a change here shows in
    /// all three.
    /// </summary>
    private static readonly Color s_tipBackground = new(0f, 0f, 0f, 0.55f);
    private static readonly Color s_bagMark = new(0.95f, 0.3f, 0.2f);

    /// <summary>Adds to <paramref name="host"/> the pickup ring's fill and the icons that fly to <paramref name="bag"/>.</summary>
    internal static EffectController AddEffects(RectTransform host, Canvas canvas, Image? ring, RectTransform bag)
    {
        var effects = host.GameObject.AddComponent<EffectController>();
        // The template must be registered by now. Build sees to that before it calls this method,
        // and another caller has to make sure of it too.
        effects.iconPrefab = GameRuntime.Current.Templates.Get(FlyingIconTemplate);
        effects.effectPickupingProgress = host.GameObject.AddComponent<EffectPickupProgress>();
        effects.effectPickupingProgress.pickupIndicator = ring;
        effects.effectPickupingProgress._canvRect = canvas.RectTransform;
        effects.effectMoveIcon = host.GameObject.AddComponent<Effect2DMoveIcon>();
        effects.effectMoveIcon.canvas = canvas;
        effects.effectMoveIcon.destination = bag;
        return effects;
    }

    /// <summary>Adds the interaction HUD under <paramref name="hud"/>; icons fly to <paramref name="bag"/>.</summary>
    public static EffectController Build(RectTransform hud, RectTransform bag)
    {
        // Comes before AddEffects, which looks the template up by its key.
        RegisterIconTemplate(GameRuntime.Current);
        // Checked before any HUD object is made, so a rect outside a canvas fails without leaving
        // a half-built HUD.
        var canvas = hud.GetComponentInParent<Canvas>() ?? throw new ArgumentException("The HUD must lie on a canvas.", nameof(hud));
        var t = hud.Transform;

        var ring = UiFactory.CreateImage(t, "Pickup Ring", null, Color.White, new Vector2(72f));
        // Only a filled image draws a part of itself by its fill amount, which a progress ring
        // needs.
        ring.Type = ImageType.Filled;
        ring.GameObject.SetActive(false);
        var effects = AddEffects(hud, canvas, ring, bag);

        var bagView = bag.GameObject.AddComponent<BagView>();
        var mark = UiFactory.CreateImage(bag.Transform, "New Item Mark", null, s_bagMark, new Vector2(14f));
        // Equal anchors pin the mark to the bag's upper right corner and keep it 14 units wide
        // whatever the bag's size.
        mark.RectTransform.AnchorMin = mark.RectTransform.AnchorMax = Vector2.One;
        mark.GameObject.SetActive(false);
        bagView.mark = mark.GameObject;

        BuildTipLine(t);
        BuildCrosshair(t);
        BuildTargetPanel(t);
        BuildCompass(t);
        return effects;
    }

    /// <summary>The input hub and tap interaction of the scene, and the pickup trigger on the player.</summary>
    public static PickupTrigger AddToPlayer(GameObject player)
    {
        // Searches the scene directly, because the getter of UserControl.Instance would create a
        // missing hub itself and log a warning.
        if (EngineObject.FindObjectOfType<UserControl>() is null)
            new GameObject(nameof(UserControl)).AddComponent<UserControl>();
        if (InteractionController.instance is null)
            new GameObject(nameof(InteractionController)).AddComponent<InteractionController>();
        var search = new GameObject("Pickup Trigger");
        search.Transform.SetParent(player.Transform);
        // Set after parenting, so the zero is relative to the player: the sphere is centred on the
        // player's origin and moves with it.
        search.Transform.LocalPosition = Vector3.Zero;
        var sphere = search.AddComponent<SphereCollider>();
        // A trigger reports overlaps without pushing bodies away, so the player can walk up to
        // things inside the sphere.
        sphere.IsTrigger = true;
        sphere.Radius = PickupTrigger.defaultRange;
        // Keeps the sphere around the player from stopping raycasts that leave this layer out.
        search.Layer = Physics.IgnoreRaycastLayerIndex;
        return search.AddComponent<PickupTrigger>();
    }

    private static void RegisterIconTemplate(GameRuntime runtime)
    {
        // Makes a repeated Build harmless: within one runtime the first registration stays.
        if (runtime.Templates.Get(FlyingIconTemplate) is not null)
            return;
        runtime.Templates.Register(FlyingIconTemplate, () =>
        {
            var icon = new GameObject("Flying Icon");
            RectTransform.Of(icon).SizeDelta = new Vector2(48f);
            // With both anchors at zero, the icon's anchored position counts from its parent's
            // lower left corner.
            RectTransform.Of(icon).AnchorMin = RectTransform.Of(icon).AnchorMax = Vector2.Zero;
            // An icon in flight must not take pointer input from the controls it passes over.
            icon.AddComponent<Image>().RaycastTarget = false;
            icon.AddComponent<IconDynamic>();
            return icon;
        });
    }

    private static void BuildTipLine(Transform hud)
    {
        var line = UiFactory.CreateRect("Tip Line", hud, new Vector2(560f, 44f));
        line.AnchorMin = line.AnchorMax = new Vector2(0.5f, 0.78f);
        var tips = line.GameObject.AddComponent<TipsController>();
        // Made first so that the background covers its middle. It is 4 units larger each way (564
        // by 48 against 560 by 44), which leaves a rim of 2 units on every side.
        tips.border = UiFactory.CreateImage(line.Transform, "Border", null, Color.White.WithAlpha(0.4f), new Vector2(564f, 48f));
        tips.background = UiFactory.CreateImage(line.Transform, "Background", null, s_tipBackground, new Vector2(560f, 44f));
        tips.tipText = UiFactory.CreateText(line.Transform, "Text", "", 20, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        tips.tipText.RectTransform.SizeDelta = new Vector2(540f, 40f);
        // A long tip (the tutorial's, a translation) shrinks onto the line rather than losing its end.
        tips.tipText.ResizeTextForBestFit = true;
        // Best fit picks a size from 12 to 20. The upper limit equals the size the text is created
        // with, so a short tip keeps its normal look.
        tips.tipText.ResizeTextMinSize = 12;
        tips.tipText.ResizeTextMaxSize = 20;
        // The line starts unseen in two ways: the text by zero alpha, the two images by being
        // disabled. Both must change before a whole tip shows.
        tips.tipText.Color = tips.tipText.Color.WithAlpha(0f);
        tips.border.Enabled = tips.background.Enabled = false;
    }

    private static void BuildCrosshair(Transform hud)
    {
        var image = UiFactory.CreateImage(hud, "Crosshair", null, Color.White, new Vector2(10f));
        image.RaycastTarget = false;
        var crosshair = image.GameObject.AddComponent<CrossHairIndicator>();
        crosshair.image = image;
        var marker = UiFactory.CreateRect("Target Marker", image.Transform, new Vector2(24f));
        crosshair.root = marker.Transform;
    }

    private static void BuildTargetPanel(Transform hud)
    {
        var rect = UiFactory.CreateRect("Target Info", hud, new Vector2(220f, 40f));
        // On a HUD 720 units high this anchor lies at 648 and the tip line's at 561.6, so the two
        // do not overlap.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.9f);
        var panel = rect.GameObject.AddComponent<Interface_TargetInfo>();
        panel.backGroung = UiFactory.CreateImage(rect.Transform, "Background", null, s_tipBackground, new Vector2(220f, 40f));
        panel.fillBar = UiFactory.CreateImage(rect.Transform, "Health", null, new Color(0.86f, 0.22f, 0.2f), new Vector2(200f, 8f));
        // The fill type lets the bar shorten along its width: a fill amount of 0.25 shows 50 of
        // its 200 units.
        panel.fillBar.Type = ImageType.Filled;
        panel.fillBar.FillMethod = FillMethod.Horizontal;
        panel.targetName = UiFactory.CreateText(rect.Transform, "Name", "", 16, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
    }

    // Below the level line, above the clock.
    private const float CompassY = -72f;

    /// <summary>
    /// Clockwise from north in steps of 45 degrees. BuildCompass finds a mark by its bearing
    /// divided by 45, so the order and the count of eight must stay.
    /// </summary>
    private static readonly string[] s_compassMarks = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    private static void BuildCompass(Transform hud)
    {
        // A dark backing keeps the marks readable over sand and a pale sky.
        var backing = UiFactory.CreateImage(hud, "Compass Backing", UISprites.Get(UISprites.Panel), s_tipBackground, new Vector2(320f, 28f));
        backing.Type = ImageType.Sliced;
        backing.RectTransform.AnchorMin = backing.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        backing.RectTransform.AnchoredPosition = new Vector2(0f, CompassY);
        backing.RaycastTarget = false;
        var window = UiFactory.CreateRect("Compass", hud, new Vector2(300f, 24f));
        window.AnchorMin = window.AnchorMax = new Vector2(0.5f, 1f);
        window.AnchoredPosition = new Vector2(0f, CompassY);
        // Clips the strip, which is two full turns long, to the 300 units of the window. The
        // backing is a sibling and is not clipped.
        window.GameObject.AddComponent<RectMask2D>();
        // Each mark sits at its bearing, so the strip slides under the window by the heading.
        var strip = UiFactory.CreateRect("Strip", window.Transform, new Vector2(2f * 360f * -CompassScr.UnitsPerDegree, 24f));
        // Seventeen marks cover two turns, with north at -360, 0 and 360, so the row of marks runs
        // on past north on both sides.
        for (var bearing = -360; bearing <= 360; bearing += 45)
        {
            // Adding 360 keeps the index from going negative, as C#'s remainder would for western
            // bearings. Bearing -45 gives 315 / 45 = 7, "NW"; bearing 90 gives 450 / 45 = 10, and
            // 10 % 8 = 2, "E".
            var mark = ScreenLayout.Localize(UiFactory.CreateText(strip.Transform, "Mark", s_compassMarks[(bearing + 360) / 45 % 8], 16, TextAnchor.MiddleCenter, UiFactory.LightTextColor));
            mark.RectTransform.SizeDelta = new Vector2(40f, 24f);
            // Uses the same negated scale as the strip's width, so the marks at -360 and 360 fall
            // exactly on the strip's two ends.
            mark.RectTransform.AnchoredPosition = new Vector2(bearing * -CompassScr.UnitsPerDegree, 0f);
        }
        strip.GameObject.AddComponent<CompassScr>();
        strip.GameObject.AddComponent<CompassMarkFade>();
    }
}
