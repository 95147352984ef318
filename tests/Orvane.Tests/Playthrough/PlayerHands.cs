using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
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
        var buttons = ButtonsLabelled(label).ToList();
        // Of several, the one the player can reach: the others lie under something.
        if (buttons.Count > 1)
            buttons = buttons.Where(b => TopmostAt(RectTransform.Of(b.GameObject).ScreenRect.Center, b)).ToList();
        Assert.True(buttons.Count == 1, $"{buttons.Count} buttons read \"{label}\": {string.Join(", ", buttons.Select(b => b.Name))}");
        Click(buttons[0]);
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

    /// <summary>Turns to <paramref name="point"/> and walks there with W until within <paramref name="stopAt"/>.</summary>
    public void WalkTo(Vector3 point, float stopAt = 1.2f, double giveUpAfter = 60, Func<bool>? arrived = null)
    {
        var walked = 0.0;
        while (Flat(Body, point) > stopAt && arrived?.Invoke() != true)
        {
            Assert.True(walked < giveUpAfter, $"did not reach {point} in {giveUpAfter} s; stands at {Body}");
            TurnTo(point);
            var step = Math.Clamp((Flat(Body, point) - stopAt * 0.6f) / 3.0, 0.1, 1.0);
            Keys.SetKey(KeyCode.W, true);
            runtime.RunFor(step);
            Keys.SetKey(KeyCode.W, false);
            runtime.RunFor(0.3);
            walked += step + 0.3;
        }
    }

    /// <summary>Walks up to a usable object until its marker floats over it in colour: the one the use key acts on.</summary>
    public void WalkUpTo(IInteractable usable, float stopAt = 1.4f)
    {
        var target = ((Component)usable).Transform.Position;
        WalkTo(target, stopAt, arrived: () => Marked(usable));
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
    public void Use(double seconds = 3.5) => Press(KeyCode.E, seconds);

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static float YawError(Vector3 point)
    {
        var to = point - Camera.Position;
        var want = MathF.Atan2(to.X, to.Z) * MathHelper.Rad2Deg;
        return MathHelper.DeltaAngle(Camera.EulerAngles.Y, want);
    }

    // A right-button drag over open view, as a hand makes it: a dozen frames of movement.
    private float Drag(float pixels)
    {
        var before = Camera.EulerAngles.Y;
        Keys.SetMousePosition(s_lookSpot);
        runtime.Step();
        Keys.SetMouseButton(1, true);
        runtime.Step();
        const int frames = 12;
        for (var i = 1; i <= frames; i++)
        {
            Keys.SetMousePosition(s_lookSpot + new Vector2(pixels * i / frames, 0f));
            runtime.Step();
        }
        Keys.SetMouseButton(1, false);
        runtime.StepFrames(3);
        return MathHelper.DeltaAngle(before, Camera.EulerAngles.Y);
    }
}
