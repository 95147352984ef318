/*
 * Fills a ring over a world position during a timed action, then invokes the request's callback.
 * Init checks the arguments, stops a running routine and starts Pickup, which shows, places, fills
 * and hides the ring. The ring is placed once per request, so it does not follow later camera
 * movement.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.Game.Player;

/// <summary>The progress ring over an object being used: one at a time; a new request replaces the running one without its callback.</summary>
public class EffectPickupProgress : Component
{
    /// <summary>The ring, an image with a radial fill.</summary>
    public Image? pickupIndicator;

    public RectTransform? _canvRect;

    public bool _inProgress;

    public PuckupProgressArgs? _args;

    public Coroutine? pickup;

    public void Init(IEffect2DArgs args)
    {
        if (args is not PuckupProgressArgs progressArgs)
            throw new ArgumentException($"A progress ring needs {nameof(PuckupProgressArgs)}, not {args?.GetType().Name}.", nameof(args));
        // A stopped routine never reaches its own cleanup, so the new one takes over the flag and
        // the ring.
        if (_inProgress)
            StopCoroutine(pickup);
        _inProgress = true;
        _args = progressArgs;
        pickup = StartCoroutine(Pickup());
    }

    public IEnumerator Pickup()
    {
        var args = _args!;
        ShowRing(true);
        PlaceRing(args.WorldPosition);
        var progress = 0f;
        SetFill(0f);
        yield return null;
        while (true)
        {
            // Adds this frame's share of the total: with Time 2 and frames of 0.5 s, each step
            // adds 0.25 and the fourth ends the loop.
            progress += Time.DeltaTime / args.Time;
            if (progress < 1f)
            {
                SetFill(progress);
                yield return null;
                continue;
            }
            break;
        }
        ShowRing(false);
        // State is cleared before the callback, so a callback that calls Init starts a fresh ring
        // whose state is not overwritten here.
        pickup = null;
        _inProgress = false;
        args.Callback?.Invoke();
    }

    private void ShowRing(bool shown) => pickupIndicator?.GameObject.SetActive(shown);

    private void SetFill(float fill)
    {
        if (pickupIndicator is not null)
            pickupIndicator.FillAmount = fill;
    }

    private void PlaceRing(Vector3 worldPosition)
    {
        if (pickupIndicator is null || _canvRect is null || SettingsController.GetNearPlaneCamera() is not { } camera)
            return;
        var viewport = camera.WorldToViewportPoint(worldPosition);
        var size = _canvRect.Rect.Size;
        var scale = _canvRect.Transform.LossyScale;
        // Viewport fraction times canvas size times canvas scale: 0.5 across a canvas 800 wide at
        // scale 2 gives x = 800.
        pickupIndicator.Transform.Position = new Vector3(viewport.X * size.X * scale.X, viewport.Y * size.Y * scale.Y, 0f);
    }
}
