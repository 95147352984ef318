using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>Spawns the icons that fly to the bag and flies HUD buttons to their place.</summary>
public class Effect2DMoveIcon : Component
{
    public const string LogTag = "[Effect2DMoveIcon]";

    /// <summary>Seconds of a flown button's flight.</summary>
    public const float ButtonDuration = 3f;

    /// <summary>The bag button's place; icons fly to its anchored position.</summary>
    public RectTransform? destination;

    public Canvas? canvas;

    public AnimationCurve speed = FlatRamp();

    public AnimationCurve speedButton = FlatRamp();

    public float Duration = 1f;

    public float ScaleFinish = 0.4f;

    public void Init(IEffect2DArgs args, GameObject? template)
    {
        if (args is not Effect2DMoveIconArgs iconArgs)
            throw new ArgumentException($"A flying icon needs {nameof(Effect2DMoveIconArgs)}, not {args?.GetType().Name}.", nameof(args));
        if (canvas is null || destination is null)
        {
            Log.Warning($"{LogTag} no canvas or bag to fly to");
            return;
        }
        if (SmartPool.Instance is not { } pool)
        {
            Log.Warning($"{LogTag} no object pool in the scene; no icon flies");
            return;
        }
        var shown = pool.Spawn(template, canvas.Transform, Vector3.One);
        if (shown?.GetComponent<IconDynamic>() is not { } icon)
        {
            Log.Warning($"{LogTag} the icon template has no {nameof(IconDynamic)}");
            return;
        }
        // A pooled icon comes back with the handler of its earlier flight.
        icon.Arrived -= OnIconArrived;
        icon.Arrived += OnIconArrived;
        icon.Init(iconArgs, destination, speed, canvas, Duration, ScaleFinish);
    }

    public void OnIconArrived(GameObject go) => SmartPool.Instance?.Despawn(go);

    /// <summary>Flies an existing HUD element; it keeps a <see cref="ButtonDynamic"/> only for the flight.</summary>
    public void Init(GameObject go, Vector2 viewportPosition, RectTransform destination, float scaleStart, float scaleFinish)
    {
        var flight = go.GetComponent<ButtonDynamic>() ?? go.AddComponent<ButtonDynamic>();
        flight.Init(go, viewportPosition, destination, speedButton, canvas, ButtonDuration, scaleStart, scaleFinish);
    }

    private static AnimationCurve FlatRamp() => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
}
