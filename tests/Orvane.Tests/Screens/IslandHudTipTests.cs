/*
 * Checks that the tip line of IslandHud shows a tip only when no GameUIController exists, and that
 * it sits high enough to clear the quick bar when one does.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Screens;

public sealed class IslandHudTipTests : GameTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tip_line_shows_the_tip_only_without_the_game_hud_and_stays_clear_of_its_quick_bar(bool withGameHud)
    {
        if (withGameHud)
            new GameObject("HUD").AddComponent<GameUIController>();
        var hud = new GameObject("Island").AddComponent<IslandHud>();
        Step(2);

        OrvaneEventManager.Instance.SetTip("Not enough hooks.");
        Step();

        var tip = hud.GetComponentsInChildren<Text>().Single(t => t.Name == "Tip");
        // The game HUD shows the tip in its own box; a second copy stood behind the quick bar.
        Assert.Equal(withGameHud ? "" : "Not enough hooks.", tip.Value);
        // Without the game HUD the condition holds at once; with it, the line must sit at 125 or
        // higher.
        Assert.True(!withGameHud || tip.RectTransform.AnchoredPosition.Y >= 125f, $"tip line at {tip.RectTransform.AnchoredPosition.Y}");
    }
}
