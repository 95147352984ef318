/*
 * Builds the objects the effect tests act on and hands them back as one Hud. Build registers the
 * icon template, creates the pool and the canvas with its bag and ring, then joins them to an
 * EffectController whose ring and icon effects sit on the same canvas object. Icons in flight are
 * counted from the pool's spawned lists.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Interaction;

/// <summary>The HUD's effect parts built in code: a canvas, the progress ring, the bag button, the flying icon's template and a pool.</summary>
public sealed class Hud
{
    public const string IconTemplatePath = "Tests/FlyingIcon";

    private Hud(EffectController effects, Image ring, RectTransform bag, SmartPool pool, Canvas canvas)
    {
        Effects = effects;
        Ring = ring;
        Bag = bag;
        Pool = pool;
        Canvas = canvas;
    }

    public EffectController Effects { get; }

    public Image Ring { get; }

    public RectTransform Bag { get; }

    public SmartPool Pool { get; }

    public Canvas Canvas { get; }

    /// <summary>Icons in flight at the moment.</summary>
    public int IconsFlying => Pool.Pools.Where(static p => p.PoolName == "FlyingIcon").Sum(static p => p.spawned.Count);

    /// <summary>Builds the parts; call inside a scene build.</summary>
    public static Hud Build(GameRuntime runtime)
    {
        // Registered once per runtime: a second Build on the same runtime reuses the template.
        if (runtime.Templates.Get(IconTemplatePath) is null)
            runtime.Templates.Register(IconTemplatePath, () =>
            {
                // IconsFlying and the icon test look for a pool called FlyingIcon, and this object
                // is what carries that name here, so the two must stay equal.
                var icon = new GameObject("FlyingIcon");
                RectTransform.Of(icon);
                icon.AddComponent<Image>();
                icon.AddComponent<IconDynamic>();
                return icon;
            });
        var pool = new GameObject("SmartPool").AddComponent<SmartPool>();
        var canvas = UiFactory.CreateCanvas("Hud");
        var bag = UiFactory.CreateRect("Bag", canvas.Transform, new Vector2(80f));
        // With both anchors at zero the position below counts from the canvas corner, which makes
        // (1200, 60) the end point of the icon's flight.
        bag.AnchorMin = bag.AnchorMax = Vector2.Zero;
        bag.AnchoredPosition = new Vector2(1200f, 60f);
        var ring = UiFactory.CreateImage(canvas.Transform, "Ring", null, Color.White, new Vector2(64f));
        var effects = canvas.GameObject.AddComponent<EffectController>();
        effects.iconPrefab = runtime.Templates.Get(IconTemplatePath);
        effects.effectPickupingProgress = canvas.GameObject.AddComponent<EffectPickupProgress>();
        effects.effectPickupingProgress.pickupIndicator = ring;
        effects.effectPickupingProgress._canvRect = canvas.RectTransform;
        effects.effectMoveIcon = canvas.GameObject.AddComponent<Effect2DMoveIcon>();
        effects.effectMoveIcon.canvas = canvas;
        effects.effectMoveIcon.destination = bag;
        // Hidden from the start, so a ring seen active in a test was switched on by an effect.
        ring.GameObject.SetActive(false);
        return new Hud(effects, ring, bag, pool, canvas);
    }
}
