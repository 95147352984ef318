/*
 * Copies each stat event of the shared hub into the fill of that stat's image. Subscribe and
 * Unsubscribe mirror each other, so a new stat needs a line in both, plus a handler that passes
 * its image to Fill.
 */
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.View;
using Orvane.Game.Events;

namespace Orvane.Game.Player;

/// <summary>The four stat bars of the HUD: each image's fill follows its stat's fraction on the game's hub.</summary>
public class PlayerStatsUIController : UIController
{
    public Image? hpImage;

    public Image? hungerImage;

    public Image? thirstImage;

    public Image? temperatureImage;

    protected override void Subscribe()
    {
        base.Subscribe();
        var hub = OrvaneEventManager.Instance;
        // The hub's names differ from the ones here: Eat drives the hunger bar and Water the
        // thirst bar.
        hub.updateInterfaceEat += UpdateHunger;
        hub.updateInterfaceHealth += UpdateHealth;
        hub.updateInterfaceTemperature += UpdateTemperature;
        hub.updateInterfaceWater += UpdateThirst;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        var hub = OrvaneEventManager.Instance;
        hub.updateInterfaceEat -= UpdateHunger;
        hub.updateInterfaceHealth -= UpdateHealth;
        hub.updateInterfaceTemperature -= UpdateTemperature;
        hub.updateInterfaceWater -= UpdateThirst;
    }

    private void UpdateHunger(object? sender, FloatValue e) => Fill(hungerImage, e);

    private void UpdateHealth(object? sender, FloatValue e) => Fill(hpImage, e);

    private void UpdateTemperature(object? sender, FloatValue e) => Fill(temperatureImage, e);

    private void UpdateThirst(object? sender, FloatValue e) => Fill(thirstImage, e);

    private static void Fill(Image? image, FloatValue e)
    {
        // A bar without an image is skipped. The value is passed on unscaled, so senders must give
        // a fraction: 0.25 fills a quarter.
        if (image is not null)
            image.FillAmount = e.val;
    }
}
