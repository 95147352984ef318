/*
 * Checks what the shipped screens write for the player: the date on a save slot, the contrast of
 * that date, the name of a downloading island and the absence of a frame read-out in the menu.
 * Each test brings up the real menu or game and reads the text or colour from the live components.
 * The save test writes in one language and reads in another, so its order of language switches is
 * what it tests.
 */
using System.Globalization;
using Orvane.App;
using Orvane.App.Saves;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Save;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Flow;

/// <summary>Texts of the shipped screens: localized titles, readable labels, and no development read-outs.</summary>
public sealed class ScreenTextsTests : FlowTest
{
    [Fact]
    public void A_save_made_in_russian_keeps_its_russian_date_after_the_language_changes()
    {
        EnterNewGame();
        Assert.True(LocalizationPackage.Instance.LoadLanguage(Localization.RussianCode));
        // The clock is read right before the save with no frame between, so the stored text can be
        // compared to the second.
        var now = Time.Now;
        SaveController.instance!.SaveAll(1);
        var written = SaveController.GetKey<string>(SaveController.SaveTimeKey, 1);

        Assert.Equal(now.ToString("dd.MM.yyyy H:mm:ss", CultureInfo.InvariantCulture), written);

        LocalizationPackage.Instance.LoadLanguage("en-GB");
        var label = EngineObject.FindObjectsOfType<SaveSlot>(includeInactive: true).First(s => s._saveID == 1);
        // The slot is redrawn after the switch to English and must show the stored string as it
        // is, not a date formatted anew for the current language.
        label.UpdateSlotView();
        Assert.Equal(written, label._dataView!.Value);
        Assert.Equal(written, SaveController.GetKey<string>(SaveController.SaveTimeKey, 1));
    }

    [Fact]
    public void The_save_slots_dates_read_dark_on_their_pale_buttons()
    {
        EnterNewGame();
        foreach (var slot in EngineObject.FindObjectsOfType<SaveSlot>(includeInactive: true))
        {
            var text = slot._dataView!.Color;
            var button = slot.GetComponent<Image>()!.Color;
            // Needs the button to be the brighter one by more than half the scale: 0.9 against 0.2
            // passes with 0.7, while 0.6 against 0.2 fails with 0.4.
            Assert.True(Luminance(button) - Luminance(text) > 0.5f, $"slot {slot._saveID}: text {text} on {button}");
        }
    }

    [Theory]
    [InlineData("en-GB", "Northern Island")]
    [InlineData("ru", "Северный остров")]
    public void The_download_indicator_shows_the_islands_localized_name(string language, string title)
    {
        EnterNewGame();
        LocalizationPackage.Instance.LoadLanguage(language);
        // Uses the indicator already registered with ContentManager, if there is one, and
        // otherwise builds one.
        var indicator = ContentManager.indicatior ?? new GameObject("Indicator").AddComponent<ContentDownloadIndicator>();

        indicator.SetTitle(SecondIsland.BundleName);
        Assert.Equal(title, indicator.title!.Value);
        // A bundle with no known title is shown under its raw name instead of an empty line.
        indicator.SetTitle("island_unknown");
        Assert.Equal("island_unknown", indicator.title.Value);
    }

    [Fact]
    public void The_main_menu_draws_no_development_line()
    {
        StartAtMenu();
        Assert.Empty(EngineObject.FindObjectsOfType<FrameInfoText>(includeInactive: true));
    }

    /// <summary>
    /// The weights add up to 1, so for channels from 0 to 1 white gives 1 and black gives 0. Alpha
    /// is ignored.
    /// </summary>
    private static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
