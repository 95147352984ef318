using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Player;

namespace Orvane.App;

/// <summary>The HUD's four survival bars, drawn from the player's stats each frame while the player exists.</summary>
public class HudStatBars : Component
{
    public Image? health;
    public Image? food;
    public Image? warmth;
    public Image? water;

    protected override void Update()
    {
        if (PlayerStatsController.Instance is not { } stats)
            return;
        Show(health, stats.Health);
        Show(food, stats.Eat);
        Show(warmth, stats.Warm);
        Show(water, stats.Water);
    }

    private static void Show(Image? bar, RangedFloatValue? value)
    {
        if (bar is not null && value is not null)
            bar.FillAmount = value.Percents;
    }
}
