/*
 * Measures the laid-out HUD in the game scene by screen rectangles and text alpha. One test pairs
 * each survival bar with its icon by object name, the other compares the compass marks with their
 * window and the backing behind it. Both take the HUD from its static instance once StartGameScene
 * has returned.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Player;

namespace Orvane.Tests.Flow;

/// <summary>The game HUD reads over any scene: pictures on the survival bars, the compass on a backing with its ends faded.</summary>
public sealed class HudReadabilityTests : FlowTest
{
    [Fact]
    public void Each_survival_bar_has_its_picture_beside_it()
    {
        StartGameScene(10);
        var hud = GameUIController.Instance!;
        foreach (var stat in (string[])[HudIcons.Health, HudIcons.Food, HudIcons.Water, HudIcons.Warmth])
        {
            var icon = hud.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == stat + " Icon");
            var bar = hud.GetComponentsInChildren<Image>().First(i => i.GameObject.Name == stat);
            Assert.Same(HudIcons.Get(stat), icon.Sprite);
            var (a, b) = (icon.RectTransform.ScreenRect, bar.RectTransform.ScreenRect);
            // The icon has to end at or before the bar's left edge, with the two centres less than
            // 2 apart in height.
            Assert.True(a.XMax <= b.XMin && MathF.Abs(a.Center.Y - b.Center.Y) < 2f, $"{stat}: icon {a}, bar {b}");
        }
    }

    [Fact]
    public void The_compass_marks_fade_out_before_the_ends_of_its_backed_window()
    {
        StartGameScene(10);
        var hud = GameUIController.Instance!;
        var strip = hud.GetComponentInChildren<CompassMarkFade>()!;
        var window = strip.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        var backing = hud.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Compass Backing").RectTransform.ScreenRect;
        Assert.True(backing.XMin <= window.XMin && backing.XMax >= window.XMax, $"backing {backing}, window {window}");

        var marks = strip.GetComponentsInChildren<Text>();
        Assert.Contains(marks, m => m.Color.A > 0.99f);
        foreach (var mark in marks)
        {
            var rect = mark.RectTransform.ScreenRect;
            var letters = rect.Center.X;
            // Marks at alpha 0.02 or less count as unseen and may lie anywhere. A visible one
            // keeps its centre 12 inside each end: for a window from 100 to 300, between 112 and
            // 288.
            if (mark.Color.A > 0.02f)
                Assert.True(letters - 12f >= window.XMin && letters + 12f <= window.XMax, $"'{mark.Value}' shows at {letters} past the window {window}");
        }
        // A partly faded mark proves a gradual fade, which a hard cut at the ends would not give.
        Assert.Contains(marks, m => m.Color.A is > 0.02f and < 0.99f);
    }
}
