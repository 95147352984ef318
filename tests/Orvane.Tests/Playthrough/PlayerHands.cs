using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Platform.Ads;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Tests.Playthrough;

/// <summary>
/// A player at the keyboard and mouse: keys held for a while, the pointer moved onto a widget the
/// player can see and pressed there, right-button drags to turn the view, W held to walk. It acts
/// only through the input state the window feeds each frame; it looks at the screen (widgets,
/// where the view points, where the body stands) the way a player does, never calls the game.
/// </summary>
internal sealed class PlayerHands(GameRuntime runtime)
{
    /// <summary>The shortest press a person makes, as the window tests hold their keys.</summary>
    public const double PressSeconds = 0.2;

    private static readonly Vector2 s_lookSpot = new(760f, 430f);

    private static InputState Keys => Input.State;

    private static Transform Camera => PlayerAnimator.Instance!.camTP.camTrans!;

    public static Vector3 Body => PlayerSpawn.Instance!.PlayerObject!.Transform.Position;

    public void Wait(double seconds) => runtime.RunFor(seconds);

    public void Press(KeyCode key, double seconds = PressSeconds)
    {
        DismissHint();
        Keys.SetKey(key, true);
        runtime.RunFor(seconds);
        Keys.SetKey(key, false);
        runtime.StepFrames(2);
    }

    /// <summary>Every button on screen whose label reads <paramref name="label"/>.</summary>
    public static IEnumerable<Button> ButtonsLabelled(string label) =>
        EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.IsInteractable())
            .Where(b => b.GetComponentsInChildren<Text>().Any(t => t.Value == label && t.GetComponentInParent<Button>() == b));

    public static bool Shows(string label) => ButtonsLabelled(label).Any();

    /// <summary>Clicks the one button on screen labelled <paramref name="label"/>.</summary>
    public void Click(string label)
    {
        DismissHint();
        var buttons = ButtonsLabelled(label).ToList();
        // Of several, the one the player can reach: the others lie under something.
        if (buttons.Count > 1)
            buttons = buttons.Where(b => TopmostAt(RectTransform.Of(b.GameObject).ScreenRect.Center, b)).ToList();
        Assert.True(buttons.Count == 1, $"{buttons.Count} buttons read \"{label}\": {string.Join(", ", buttons.Select(b => b.Name))}");
        Click(buttons[0]);
    }

    /// <summary>Clicks the one reachable button on screen whose object is named <paramref name="name"/> (a slot, whose label is its date).</summary>
    public void ClickNamed(string name)
    {
        DismissHint();
        var buttons = EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.Name == name && b.GameObject.ActiveInHierarchy && b.IsInteractable())
            .Where(b => TopmostAt(RectTransform.Of(b.GameObject).ScreenRect.Center, b)).ToList();
        Assert.True(buttons.Count == 1, $"{buttons.Count} reachable buttons are named \"{name}\"");
        Click(buttons[0]);
    }

    /// <summary>Holds <paramref name="key"/> until <paramref name="done"/> holds or <paramref name="seconds"/> pass.</summary>
    public void HoldUntil(KeyCode key, Func<bool> done, double seconds)
    {
        Keys.SetKey(key, true);
        for (var frame = 0; frame < seconds * 60 && !done(); frame++)
            runtime.Step();
        Keys.SetKey(key, false);
        runtime.StepFrames(2);
    }

    /// <summary>Moves the pointer onto the widget, checks nothing covers it there, and presses and lets go.</summary>
    public void Click(Component widget)
    {
        var centre = RectTransform.Of(widget.GameObject).ScreenRect.Center;
        Assert.True(TopmostAt(centre, widget), $"'{widget.Name}' at {centre} is covered by '{HitAt(centre)?.Name}'");
        Keys.SetMousePosition(centre);
        runtime.StepFrames(2);
        Keys.SetMouseButton(0, true);
        runtime.RunFor(PressSeconds);
        Keys.SetMouseButton(0, false);
        runtime.StepFrames(3);
    }

    /// <summary>A left-button drag down the screen (whose y runs up) from the widget's middle by <paramref name="pixels"/>, spread over <paramref name="frames"/> frames.</summary>
    public void Stroke(Component widget, float pixels, int frames)
    {
        var start = RectTransform.Of(widget.GameObject).ScreenRect.Center;
        Assert.True(TopmostAt(start, widget), $"'{widget.Name}' at {start} is covered by '{HitAt(start)?.Name}'");
        Keys.SetMousePosition(start);
        runtime.Step();
        Keys.SetMouseButton(0, true);
        runtime.Step();
        for (var i = 1; i <= frames; i++)
        {
            Keys.SetMousePosition(start - new Vector2(0f, pixels * i / frames));
            runtime.Step();
        }
        Keys.SetMouseButton(0, false);
        runtime.StepFrames(2);
    }

    /// <summary>A left click over the open view: the hit.</summary>
    public void LeftClick()
    {
        Keys.SetMousePosition(s_lookSpot);
        runtime.Step();
        Keys.SetMouseButton(0, true);
        runtime.RunFor(0.1);
        Keys.SetMouseButton(0, false);
        runtime.StepFrames(2);
    }

    private static GameObject? HitAt(Vector2 point)
    {
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(new PointerEventData(EventSystem.Current) { Position = point }, hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }

    private static bool TopmostAt(Vector2 point, Component widget) =>
        HitAt(point) is { } hit && (hit == widget.GameObject || hit.Transform.IsChildOf(widget.Transform));

    /// <summary>Turns the view with right-button drags until it looks at <paramref name="point"/> (level), within a few degrees.</summary>
    public void TurnTo(Vector3 point)
    {
        var pixelsPerDegree = 4f;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            // A hint that came up mid-turn holds the game and the view with it.
            DismissHint();
            var error = YawError(point);
            if (MathF.Abs(error) < 3f)
                return;
            var pixels = Math.Clamp(error * pixelsPerDegree, -400f, 400f);
            var turned = Drag(pixels);
            if (MathF.Abs(turned) > 0.5f)
                pixelsPerDegree = Math.Clamp(MathF.Abs(pixels / turned), 0.2f, 50f);
        }
        Assert.Fail($"the view did not turn to {point}: {YawError(point)} degrees off");
    }

    /// <summary>Turns the view onto <paramref name="point"/>, up or down as well, with right-button drags.</summary>
    public void LookAt(Vector3 point)
    {
        TurnTo(point);
        var pixelsPerDegree = -4f;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var error = PitchError(point);
            if (MathF.Abs(error) < 2f)
                return;
            var pixels = Math.Clamp(error * pixelsPerDegree, -300f, 300f);
            var turned = Drag(0f, pixels, pitch: true);
            if (MathF.Abs(turned) > 0.3f)
                pixelsPerDegree = Math.Clamp(pixels / turned, -50f, 50f);
        }
    }

    /// <summary>Turns to <paramref name="point"/> and walks there with W until within <paramref name="stopAt"/>.</summary>
    public void WalkTo(Vector3 point, float stopAt = 1.2f, double giveUpAfter = 60, Func<bool>? arrived = null)
    {
        var walked = 0.0;
        var stuck = 0;
        while (Flat(Body, point) > stopAt && arrived?.Invoke() != true)
        {
            DismissHint();
            Assert.True(walked < giveUpAfter, $"did not reach {point} in {giveUpAfter} s; stands at {Body} on '{Under()}' with {PlayerStatsController.Instance?.Health.CurrentValue} health");
            TurnTo(point);
            var before = Flat(Body, point);
            var step = Math.Clamp((before - stopAt * 0.6f) / 3.0, 0.1, 1.0);
            Keys.SetKey(KeyCode.W, true);
            runtime.RunFor(step);
            Keys.SetKey(KeyCode.W, false);
            runtime.RunFor(0.3);
            walked += step + 0.3;
            // Against a rock or a trunk: a step to the side, then on.
            if (before - Flat(Body, point) < 0.1f && step > 0.3)
            {
                Press(++stuck % 2 == 1 ? KeyCode.D : KeyCode.A, 0.8);
                Press(KeyCode.W, 0.4);
                walked += 1.2;
            }
        }
    }

    /// <summary>Walks up to a usable object until its marker floats over it in colour: the one the use key acts on.</summary>
    public void WalkUpTo(IInteractable usable, float stopAt = 1.4f, double giveUpAfter = 60)
    {
        var target = ((Component)usable).Transform.Position;
        WalkTo(target, stopAt, giveUpAfter, () => Marked(usable));
        for (var step = 0; step < 20 && !Marked(usable); step++)
        {
            TurnTo(target);
            Keys.SetKey(KeyCode.W, true);
            runtime.RunFor(0.1);
            Keys.SetKey(KeyCode.W, false);
            runtime.RunFor(0.3);
        }
        Assert.True(Marked(usable), $"no coloured marker over '{((Component)usable).Name}' at {target}; the player stands at {Body}");
    }

    /// <summary>Whether the object's marker is shown in colour (the others in reach are grey).</summary>
    public static bool Marked(IInteractable usable) =>
        usable.icon is { IsDestroyed: false, ActiveInHierarchy: true } && usable.render is { } render && render.Material.Color == Color.White;

    /// <summary>Holds E until the marked object in reach has been used (its ring fills over its use time).</summary>
    public void Use(double seconds = 3.5)
    {
        DismissHint();
        Press(KeyCode.E, seconds);
    }

    /// <summary>Plays on (closing hints as they come) until <paramref name="done"/> holds; false when <paramref name="seconds"/> pass first.</summary>
    public bool WaitUntil(Func<bool> done, double seconds)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            if (done())
                return true;
            if (frame % 30 == 0)
                DismissHint();
            runtime.Step();
        }
        return done();
    }

    /// <summary>
    /// Plays on until <paramref name="done"/> holds, for work that finishes off the frame thread (an
    /// island's download): frames are stepped with a pause between them, so that the work gets the
    /// machine's time without the game running far ahead; false after <paramref name="wallSeconds"/>.
    /// </summary>
    public bool WaitForBackgroundWork(Func<bool> done, double wallSeconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; clock.Elapsed.TotalSeconds < wallSeconds; frame++)
        {
            if (done())
                return true;
            if (frame % 30 == 0)
                DismissHint();
            runtime.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>A hint that has come up holds the game until its X is clicked, as a player does; an offer popping up is skipped, and so is an ad that pays nothing.</summary>
    public void DismissHint()
    {
        CloseAd();
        if (EngineObject.FindObjectOfType<Orvane.Game.Shop.PresentationOfferGameProcess>() is { IsShown: true, _buttonSkip: { } skip })
            Click(skip);
        for (var i = 0; i < 3; i++)
        {
            var hint = EngineObject.FindObjectsOfType<HelperUIView>().FirstOrDefault(h => h.GameObject.ActiveInHierarchy && h._closeButton is { } close && close.GameObject.ActiveInHierarchy);
            if (hint is null)
                return;
            Click(hint._closeButton!);
            runtime.RunFor(0.5);
        }
    }

    /// <summary>An interstitial or app-open ad on screen is closed with its X at once, as a player does; a rewarded one is watched.</summary>
    public void CloseAd()
    {
        if (AdMediationSdk.Current.CurrentShow is not { Channel.Format: not AdSdkFormat.Rewarded })
            return;
        runtime.StepFrames(2);
        if (AdMediationSdk.Current.Overlay is { IsShown: true, CloseButton: { } close })
            Click(close);
    }

    // What the body stands on, for a walk that ends stuck.
    private static string Under() =>
        string.Join(", ", Orvane.Engine.Physics.Physics.RaycastAll(Body + Vector3.UnitY * 0.5f, -Vector3.UnitY, 3f)
            .Select(h => h.Collider?.GameObject.Name + " " + h.Point.Y.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)));

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // Positive when the view must turn down.
    private static float PitchError(Vector3 point)
    {
        var to = Vector3.Normalize(point - Camera.Position);
        var want = -MathF.Asin(to.Y) * MathHelper.Rad2Deg;
        return MathHelper.DeltaAngle(Camera.EulerAngles.X, want);
    }

    private static float YawError(Vector3 point)
    {
        var to = point - Camera.Position;
        var want = MathF.Atan2(to.X, to.Z) * MathHelper.Rad2Deg;
        return MathHelper.DeltaAngle(Camera.EulerAngles.Y, want);
    }

    // A right-button drag over open view, as a hand makes it: a dozen frames of movement.
    private float Drag(float pixels) => Drag(pixels, 0f, pitch: false);

    /// <summary>Looks around with a right-button drag of <paramref name="dx"/> by <paramref name="dy"/> pixels.</summary>
    public void DragView(float dx, float dy) => Drag(dx, dy, pitch: false);

    private float Drag(float dx, float dy, bool pitch)
    {
        float Angle() => pitch ? Camera.EulerAngles.X : Camera.EulerAngles.Y;
        var before = Angle();
        Keys.SetMousePosition(s_lookSpot);
        runtime.Step();
        Keys.SetMouseButton(1, true);
        runtime.Step();
        const int frames = 12;
        for (var i = 1; i <= frames; i++)
        {
            Keys.SetMousePosition(s_lookSpot + new Vector2(dx * i / frames, dy * i / frames));
            runtime.Step();
        }
        Keys.SetMouseButton(1, false);
        runtime.StepFrames(3);
        return MathHelper.DeltaAngle(before, Angle());
    }
}
