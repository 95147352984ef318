using Orvane.App;
using Orvane.Engine.Platform.Ads;
using Orvane.Engine.Storage;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.Core;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Menu;

/// <summary>The app-open ad of the menu, through the shipped ad network on the stand-in SDK.</summary>
public sealed class StartAdTests : FlowTest
{
    private const string Asked = "Request placementId: mainmenu";

    // As in the game, the services are up before the menu comes: the consent and content screens come first.
    private void StartServicesThenMenu()
    {
        Runtime.Scenes.Register("Before Menu", static () => SceneFlow.EnsureRoot());
        Runtime.Scenes.LoadScene("Before Menu");
        StepUntil(static () => ServicesManager.Instance?.GetService<AdvertisementManager>()?.State == ServiceState.Success);
        StartAtMenu();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_app_open_ad_comes_over_the_first_menu_of_a_start_but_never_on_the_players_first_launch(bool firstLaunch, int shown)
    {
        if (!firstLaunch)
            Preferences.SetInt(ApplicationManager.FIRST_LAUNCH_KEY, 1);
        StartServicesThenMenu();
        var seenOnScreen = false;
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            Runtime.Step();
            seenOnScreen |= AdMediationSdk.Current.CurrentShow?.Channel.Format == AdSdkFormat.AppOpen;
        }

        Assert.Equal(shown, CountLogged(Asked));
        Assert.Equal(shown == 1, seenOnScreen);
        Assert.Null(AdMediationSdk.Current.CurrentShow);
    }

    [Fact]
    public void Coming_back_to_the_menu_later_in_the_same_start_asks_no_app_open_ad_again()
    {
        Preferences.SetInt(ApplicationManager.FIRST_LAUNCH_KEY, 1);
        StartServicesThenMenu();
        StepSeconds(6);
        Assert.Equal(1, CountLogged(Asked));

        // Past the placement's own interval: only the rule of one start ad per start holds it back.
        StepSeconds(61);
        LevelLoaderController.Instance!.LoadLevel(LevelLoaderController.MainMenuSceneName, false);
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.MainMenuSceneName && LevelLoaderController.Instance is not null, 1200);
        StepSeconds(6);

        Assert.Equal(1, CountLogged(Asked));
    }
}
