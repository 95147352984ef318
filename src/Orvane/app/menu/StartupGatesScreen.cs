/*
 * Builds a canvas above the menu with the loading indicator, the connection, version, agreement
 * and sign-in gates and the service error strip, and returns the controller parent that holds
 * them. Build creates each view, puts its buttons and panels into the view's fields and then
 * passes the views to SetChildren. When a gate opens is not decided here: the panels start hidden
 * and are left to the views and their controllers. A separate cover beneath them carries a
 * StartupBlocker, which switches itself off once the service start-up has finished or failed.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.View;
using Orvane.Services.Core;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>
/// The start-up scene's screen tree: the loading indicator, the internet, version and agreement
/// gates and the service error view, over everything else and catching the pointer while shown,
/// so that the menu beneath cannot be used before the start-up has passed its gates.
/// </summary>
public static class StartupGatesScreen
{
    /// <summary>
    /// Must stay above the menu canvas, which uses 10, or the gates would no longer cover the menu.
    /// </summary>
    public const int SortingOrder = 60;

    public const string LoadingLabel = "Connecting...";
    public const string InternetMessage = "Orvane cannot reach its time server. Check your connection and try again.";
    public const string RetryLabel = "Retry";
    public const string QuitLabel = "Quit";
    public const string VersionMessage = "This version of Orvane is too old. Please install the latest version to play.";
    public const string AgreementTitle = "User agreement";
    public const string AgreementMessage = "Before you play, please read and accept the Orvane user agreement.";
    public const string ShowTextLabel = "Show the full text";
    public const string HideTextLabel = "Hide the full text";
    public const string AcceptLabel = "Accept";
    public const string DeclineLabel = "Decline";
    public const string SignInTitle = "Sign in";
    public const string SignInMessage = "Sign in to keep your name on the leaderboards, or play without an account.";
    public const string IncognitoLabel = "Play without an account";
    public const string SignInLabel = "Sign in";

    /// <summary>
    /// The whole text is passed to Localize as one label, so a change to its wording or line breaks
    /// also changes the text that translations are looked up by.
    /// </summary>
    public const string AgreementText =
        "Orvane is a single-player game. By playing it you agree to these terms.\n" +
        "1. You may install and play Orvane for your own, non-commercial use.\n" +
        "2. You may not copy, sell or redistribute the game or its content.\n" +
        "3. The game keeps your saves and settings on this device only; it asks the network only for the time and for the oldest version still supported.\n" +
        "4. The game is provided as it is, without warranty of any kind; we are not liable for any loss that comes from its use.\n" +
        "5. These terms may change with a new version of the game, which will ask you again.";

    /// <summary>
    /// The alpha of 0.88 lets the menu show faintly through the shade, while the content panel at
    /// 0.98 is nearly opaque.
    /// </summary>
    private static readonly Color s_shade = new(0.04f, 0.06f, 0.08f, 0.88f);
    private static readonly Color s_panel = new(0.16f, 0.2f, 0.24f, 0.98f);

    public static UIControllerParent Build()
    {
        var canvas = UiFactory.CreateCanvas("Startup Canvas", SortingOrder);
        var rootRect = Screen(canvas.Transform, "Startup");
        var root = rootRect.GameObject.AddComponent<UIControllerParent>();
        // Created before the gates so that it lies beneath them: it blocks the menu, yet a gate
        // drawn over it can still be clicked.
        var blocker = UiFactory.CreateImage(rootRect.Transform, "Startup Blocker", null, Cover, Vector2.Zero);
        // The image is created with zero size; stretching makes it fill the screen.
        blocker.RectTransform.Stretch();
        blocker.GameObject.AddComponent<StartupBlocker>();
        // When the menu is built again after the start-up has ended, the cover starts hidden
        // instead of waiting for StartupBlocker's first Update to remove it.
        blocker.GameObject.SetActive(!StartupBlocker.StartupDone);

        // The view sits on the root object and not on the indicator it controls, so hiding the
        // indicator leaves the view itself active.
        var loading = rootRect.GameObject.AddComponent<LoadingView>();
        var indicator = Blocker(rootRect.Transform, "Loading Indicator");
        Label(indicator.Transform, "Label", LoadingLabel, 30, Vector2.Zero, new Vector2(700f, 60f), Title);
        indicator.SetActive(false);
        loading.Panel = indicator;

        var internet = Gate<CheckInternetUIController>(rootRect, "Internet Gate", out var internetColumn);
        Message(internetColumn, InternetMessage);
        internet._refreshButton = ScreenLayout.Button(internetColumn, "Retry", RetryLabel);
        internet._quitButton = ScreenLayout.Button(internetColumn, "Quit", QuitLabel);

        var version = Gate<CheckVersionUIController>(rootRect, "Version Gate", out var versionColumn);
        // This gate has two switches: the panel with the shade, and inside it this column as the
        // fail panel. The message is visible when both are on, so the shade can appear without it.
        var fail = versionColumn.GameObject;
        Message(versionColumn, VersionMessage);
        var versionQuit = ScreenLayout.Button(versionColumn, "Quit", QuitLabel);
        version._failPanel = fail;
        fail.SetActive(false);

        var license = BuildLicense(rootRect);

        var signIn = Gate<Services.Accounts.AuthenticationUIController>(rootRect, "Sign-in Gate", out var signInColumn, new Vector2(560f, 290f));
        Header(signInColumn, "Title", SignInTitle);
        Message(signInColumn, SignInMessage, 70f);
        signIn._incognitoButton = ScreenLayout.Button(signInColumn, "Incognito", IncognitoLabel, height: 48f);
        signIn._notIncognitoButton = ScreenLayout.Button(signInColumn, "Sign In", SignInLabel, height: 48f);

        var errors = BuildErrorView(rootRect);

        // Views missing from this list are unknown to the parent, so a new gate has to be added
        // here as well as built above.
        root.SetChildren(loading, internet, version, license, signIn, errors);
        rootRect.GameObject.AddComponent<UIMonoAssetsCollection>().Root = root;
        // The fail panel's only control: the controller is wired once the tree has its controllers.
        versionQuit.OnClick.AddListener(() => version.Controller?.Quit());
        return root;
    }

    private static LicenseUIController BuildLicense(RectTransform parent)
    {
        var license = Gate<LicenseUIController>(parent, "Agreement Gate", out var column, new Vector2(660f, 484f));
        Header(column, "Title", AgreementTitle);
        // The label's own object serves as the message panel, so the short message can be switched
        // separately from the title and the buttons.
        license._messagePanel = Message(column, AgreementMessage, 60f).GameObject;
        var full = UiFactory.CreateRect("Full Text", column);
        // Room for the text, 220 high, and the hide button, 44 high, with 8 to spare. A taller
        // text needs a larger value here, and a taller column in the Gate call above.
        Prefer(full, 272f);
        var text = UiFactory.CreateText(full.Transform, "Text", AgreementText, 16, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        Pin(text.RectTransform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600f, 220f));
        text.RaycastTarget = false;
        Localize(text);
        // Lies inside the full text's panel and so appears and disappears with it, while the show
        // button is a separate entry of the column.
        license._hideLicenseButton = PinnedButton(full.Transform, "Hide", HideTextLabel, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(260f, 44f));
        Localize(license._hideLicenseButton.GetComponentInChildren<Text>()!);
        full.GameObject.SetActive(false);
        license._licensePanel = full.GameObject;
        license._showLicenseButton = ScreenLayout.Button(column, "Show", ShowTextLabel, height: 44f);
        license._successButton = ScreenLayout.Button(column, "Accept", AcceptLabel, height: 44f);
        license._declineButton = ScreenLayout.Button(column, "Decline", DeclineLabel, height: 44f);
        return license;
    }

    private static ServicesUIController BuildErrorView(RectTransform parent)
    {
        var holder = UiFactory.CreateRect("Service Errors", parent.Transform);
        // A strip at the bottom edge without a shade, unlike the gates, so an error does not block
        // the rest of the screen. Its width of 700 takes the 540 of the message and the 140 of the
        // button.
        Pin(holder, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 60f));
        var errors = holder.GameObject.AddComponent<ServicesUIController>();
        errors.message = UiFactory.CreateText(holder.Transform, "Message", "", 18, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        Pin(errors.message.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(540f, 50f));
        errors.message.RaycastTarget = false;
        errors.retryButton = PinnedButton(holder.Transform, "Retry", RetryLabel, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 48f));
        Localize(errors.retryButton.GetComponentInChildren<Text>()!);
        // With an empty message and a hidden button the strip shows nothing at first, although its
        // object is active.
        errors.retryButton.GameObject.SetActive(false);
        return errors;
    }

    // The component stays on its own object, subscribed to its controller; only its content panel is switched.
    private static T Gate<T>(RectTransform parent, string name, out Transform column, Vector2? size = null) where T : UIController, new()
    {
        var holder = Screen(parent.Transform, name);
        var gate = holder.GameObject.AddComponent<T>();
        var panel = Blocker(holder.Transform, "Panel");
        // The column is handed out for the caller to fill. Without a size it is 560 by 300; the
        // agreement asks for 660 by 484 to fit its text.
        column = Column(panel.Transform, "Content", new Vector2(0.5f), Vector2.Zero, size ?? new Vector2(560f, 300f));
        // Relies on Column having put an Image on the object; without one this line would throw.
        column.GameObject.GetComponent<Image>()!.Color = s_panel;
        panel.SetActive(false);
        // Assigned after the panel is hidden, so the gate receives it in its closed state.
        gate.Panel = panel;
        return gate;
    }

    // A full-screen shade that catches the pointer, so nothing under it can be clicked.
    private static GameObject Blocker(Transform parent, string name)
    {
        var rect = Screen(parent, name);
        var shade = UiFactory.CreateImage(rect.Transform, "Shade", null, s_shade, Vector2.Zero);
        shade.RectTransform.Stretch();
        shade.RaycastTarget = true;
        return rect.GameObject;
    }

    /// <summary>
    /// The height is a fixed request to the column's layout and does not follow the text, so a
    /// longer message needs a larger value. The label is returned because the agreement gate keeps
    /// its object as a panel.
    /// </summary>
    private static Text Message(Transform column, string text, float height = 90f, int fontSize = 20)
    {
        var label = UiFactory.CreateText(column, "Message", text, fontSize, TextAnchor.UpperCenter, UiFactory.LightTextColor);
        label.RaycastTarget = false;
        Prefer(label.RectTransform, height);
        Localize(label);
        return label;
    }

    private static void Label(Transform parent, string name, string text, int fontSize, Vector2 position, Vector2 size, Color color)
    {
        var label = UiFactory.CreateText(parent, name, text, fontSize, TextAnchor.MiddleCenter, color);
        // Placed freely instead of by a column: anchor and pivot are both the centre, so position
        // zero is the middle of the parent.
        Pin(label.RectTransform, new Vector2(0.5f), position, size, new Vector2(0.5f));
        label.RaycastTarget = false;
        Localize(label);
    }
}
