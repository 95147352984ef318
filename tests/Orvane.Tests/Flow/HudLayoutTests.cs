/*
 * Checks at two screen sizes that the HUD's visible controls do not overlap. The test enters a new
 * game, gathers the screen rectangles of selectables, virtual buttons and the key backdrop, and
 * compares them pair by pair. Shown filters out controls under a disabled canvas.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Tests.Flow;

/// <summary>The HUD's controls each have their own place on the screen.</summary>
public sealed class HudLayoutTests : FlowTest
{
    [Theory]
    [InlineData(Screen.DefaultWidth, Screen.DefaultHeight)]
    [InlineData(Screen.MinimumWidth, Screen.MinimumHeight)]
    public void No_two_controls_of_the_hud_cover_each_other(int width, int height)
    {
        // The size is set first, so the game scene is entered and laid out under it.
        Screen.SetSize(width, height);
        EnterNewGame();
        Runtime.StepFrames(2);

        var controls = EngineObject.FindObjectsOfType<Selectable>()
            .Where(s => s.IsActiveAndEnabled && Shown(s.Transform))
            .Select(s => (Name: s.GameObject.Name, Rect: s.GetComponent<RectTransform>()!.ScreenRect, s.Transform))
            .Concat(EngineObject.FindObjectsOfType<VirtualButtonControl>().Where(v => v.IsActiveAndEnabled && Shown(v.Transform))
                .Select(v => (Name: v.GameObject.Name, Rect: v.GetComponent<RectTransform>()!.ScreenRect, v.Transform)))
            .Concat(EngineObject.FindObjectsOfType<Image>().Where(i => i.IsActiveAndEnabled && i.GameObject.Name == "Keys Backdrop")
                .Select(i => (Name: i.GameObject.Name, Rect: i.RectTransform.ScreenRect, i.Transform)))
            .ToList();
        // With an empty list the overlap check would pass, so one known control has to be in it.
        Assert.Contains(controls, c => c.Name == "Map Button");

        // The name order keeps one of (A, B) and (B, A) and drops a control against itself. A
        // parent may cover its own child.
        var clashes = (from a in controls
                       from b in controls
                       where string.CompareOrdinal(a.Name, b.Name) < 0 && a.Rect.Overlaps(b.Rect)
                             && !a.Transform.IsChildOf(b.Transform) && !b.Transform.IsChildOf(a.Transform)
                       select $"{a.Name} {a.Rect} / {b.Name} {b.Rect}").ToList();
        Assert.True(clashes.Count == 0, string.Join("\n", clashes));
    }

    // A switched-off canvas (the build menu until the mallet opens it) draws nothing.
    private static bool Shown(Transform t)
    {
        // The walk starts at the control itself and ends at the root; a node without a Canvas does
        // not match and is passed over.
        for (var node = t; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Canvas>() is { Enabled: false })
                return false;
        }
        return true;
    }
}
