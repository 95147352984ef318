/*
 * Starts a new game, expects the content audit to find no missing screen part, then destroys one
 * HUD component and expects exactly that one to be named.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Items.UI;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Flow;

/// <summary>The content audit's screen check over the game scene the player gets.</summary>
public sealed class GameScreensAuditTests : FlowTest
{
    [Fact]
    public void The_game_screens_carry_every_hud_and_character_window_piece_and_a_missing_one_is_named()
    {
        EnterNewGame();
        var gui = GUIController.Instance!;
        Assert.Empty(ContentAudit.MissingScreenParts(gui));

        // Destroyed at once, so the audit below needs no frame in between.
        EngineObject.DestroyImmediate(gui.GetComponentInChildren<FastAccessUIController>(includeInactive: true)!);
        Assert.Equal(["the HUD has no FastAccessUIController"], ContentAudit.MissingScreenParts(gui));
    }
}
