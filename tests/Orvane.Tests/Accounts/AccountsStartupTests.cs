/*
 * Runs whole start-ups under the menu and checks how the sign-in service holds up or releases the
 * pass over the services. One test takes the default start, which finishes by itself; another
 * loads the accounts profile, where the pass waits for the player to choose on the sign-in screen.
 * The helpers read the live screen and services through global lookups, so they work only once a
 * start has built them. The last test uses the screen alone, without any services.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Services.Accounts;
using Orvane.Services.Core;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Accounts;

/// <summary>The shipped service profiles starting under the real menu, with the sign-in screen as the start-up builds it.</summary>
public sealed class AccountsStartupTests : FlowTest
{
    // The pass pauses between services as in the editor: a whole start takes a while of frame time.
    private const int StartFrames = 6000;

    /// <summary>
    /// The screen is hidden for much of a start, so inactive objects must be searched too. A
    /// missing screen throws here instead of passing for a hidden one.
    /// </summary>
    private static AuthenticationUIController SignInScreen() =>
        EngineObject.FindObjectOfType<AuthenticationUIController>(includeInactive: true) ?? throw new InvalidOperationException("no sign-in screen");

    private static bool Shown => SignInScreen().Panel!.ActiveInHierarchy;

    private static T Service<T>() where T : class => ArchitectureManager.Instance!.Manager!.GetService<T>()!;

    /// <summary>
    /// The root stays inactive until its collection is set, so the manager does not become active
    /// without its services. The call then returns without waiting for the start-up to end, because
    /// this profile stops for a choice that the test itself has to make.
    /// </summary>
    private void StartWithProfile(string resourcePath)
    {
        var rootObject = new GameObject(SceneFlow.RootName);
        rootObject.SetActive(false);
        rootObject.AddComponent<ArchitectureManager>().collection = ServiceBuildSettings.Load(resourcePath);
        rootObject.SetActive(true);
        StartAtMenu(waitForStartup: false);
    }

    [Fact]
    public void The_shipped_services_finish_their_start_on_a_fresh_store_without_any_input()
    {
        StartAtMenu();

        Assert.False(Shown);
        Assert.Equal(AuthenticationState.Incognito, AuthenticationData.Read().IsIncognito);
        Assert.Equal(ServiceState.Success, Service<AuthenticationManager>().State);
        Assert.Equal(ServiceState.Success, Service<PlayerDataManager>().State);
        // The cloud service fails, as nobody is signed in, yet the start-up still completes and
        // later services succeed.
        Assert.Equal(ServiceState.Failed, Service<CloudServicesManager>().State);
        Assert.Equal(ServiceState.Success, Service<LeaderBoardManager>().State);
        Assert.Null(ArchitectureManager.Instance!.Manager!.GetService<AuthenticationService>());
    }

    [Fact]
    public void The_accounts_profile_waits_at_the_sign_in_screen_until_the_player_plays_without_an_account()
    {
        StartWithProfile(ServiceBuildSettings.AccountsResourcePath);
        StepUntil(() => Shown, frames: StartFrames);
        var signIn = Service<AuthenticationManager>();
        // These idle frames show that the pass really waits: without a choice the state stays at
        // Initialization.
        Runtime.StepFrames(120);
        Assert.False(StartupBlocker.StartupDone);
        Assert.Equal(ServiceState.Initialization, signIn.State);

        // The platform sign-in fails at once: the pass starts the next service, comes back and waits again.
        SignInScreen()._notIncognitoButton!.OnClick.Invoke();
        // Player data is awaited first. Sign-in was in Initialization before the press as well, so
        // that state alone would not prove that the pass had moved on and come back.
        StepUntil(() => Service<PlayerDataManager>().State == ServiceState.Success, frames: StartFrames);
        StepUntil(() => signIn.State == ServiceState.Initialization, frames: StartFrames);
        Assert.True(Shown);
        Assert.False(StartupBlocker.StartupDone);
        Assert.Equal(ServiceState.NotInitialized, Service<CloudServicesManager>().State);
        // The failed sign-in leaves no stored choice, which is why the player is asked again.
        Assert.Equal(AuthenticationState.None, AuthenticationData.Read().IsIncognito);

        SignInScreen()._incognitoButton!.OnClick.Invoke();
        StepUntil(static () => StartupBlocker.StartupDone, frames: StartFrames);
        Assert.False(Shown);
        Assert.Equal(ServiceState.Success, signIn.State);
        // The raw text is compared, so a change to the stored format or to the number for
        // Incognito shows up here.
        Assert.Equal("{\"IsIncognito\":1}", Preferences.GetString(AuthenticationData.PreferencesKey));
    }

    [Fact]
    public void The_sign_in_screen_without_a_controller_stays_hidden_whatever_the_state_and_incognito_still_hides_it()
    {
        // No controller is attached, so the state change and both choices must cope with its
        // absence; the screen stays inactive after each of them.
        var screen = new GameObject("Screen").AddComponent<AuthenticationUIController>();
        screen._incognitoButton = UiFactory.CreateButton(screen.Transform, "Incognito", "Incognito", new System.Numerics.Vector2(100f, 40f));
        Runtime.StepFrames(2);
        screen.ChangeServiceState(ServiceState.Success);
        screen.IncognitoChoose();
        Assert.False(screen.IsActive);
        screen.NotIncognitoChoose();
        Assert.False(screen.IsActive);
    }
}
