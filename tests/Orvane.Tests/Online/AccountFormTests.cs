/*
 * Drives the main menu's account form with simulated clicks and keys, then checks the frame the
 * protocol server received, the message on the form, the drawn text and the log. The static switch
 * `ApplicationManager.isMultiplayerEnabled` is set before the menu scene is loaded, because
 * `OpenForm` dereferences the Account button, which is there only with the switch on. Tests that
 * start a server also call `UseServers` before the click, since the click is what opens the link.
 * `StartMenu` waits until service start-up is over, and `OpenForm` builds on it.
 */
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Player;
using Orvane.Online;
using Orvane.Online.Api;
using Orvane.ProtocolServer;

namespace Orvane.Tests.Online;

/// <summary>The main menu's account form: only in the online game, sending what is typed, drawing the password masked.</summary>
public sealed class AccountFormTests : OnlineTest
{
    /// <summary>
    /// The drawing test searches for "s3cret", the start of this value, so the two must change
    /// together.
    /// </summary>
    private const string Password = "s3cret-Pw";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_form_and_its_button_exist_only_with_the_online_switch_on(bool online)
    {
        ApplicationManager.isMultiplayerEnabled = online;

        StartMenu();

        // With `includeInactive` a form that exists but is still closed counts too, so the offline
        // case proves absence and not mere hiding.
        Assert.Equal(online, EngineObject.FindObjectOfType<AccountForm>(includeInactive: true) is not null);
        Assert.Equal(online, MenuButton("Account") is not null);
    }

    [Fact]
    public void Typing_into_the_fields_and_pressing_the_button_sends_a_new_account_and_shows_its_creation()
    {
        var server = Server();
        // Only a frame whose first byte is the newAccount opcode is answered, with byte 1 and then
        // 1001 as eight bytes; other frames get no reply.
        server.Responder = line => line.First == (byte)CommandOpcode.newAccount ? [[1, .. ConversionRules.LongToBytes(1001)]] : [];
        UseServers(server.Port, ProtocolTestServer.RefusingPort());
        // The key and vector must be on disk before the click opens the link, or the client could
        // not encrypt with them.
        File.WriteAllText(Path.Combine(Root, OnlineSettings.FileName), $"{{\"CryptKey\":\"{Key}\",\"InitializationVector\":\"{Iv}\"}}", Encoding.UTF8);
        ApplicationManager.isMultiplayerEnabled = true;
        var (ui, form) = OpenForm();

        TypeInto(ui, form.nameField!, "Ann");
        TypeInto(ui, form.loginField!, "ann.k");
        TypeInto(ui, form.passwordField!, Password);
        ui.Click(form.createButton!);
        WaitUntil(() => server.Received.Count >= 1, "the account arrived");
        ui.Step();
        // The reply comes over a real socket, so each round sleeps 5 ms and then runs a frame.
        // After 200 rounds the loop just ends, and the check of `AccountId` reports the failure.
        for (var i = 0; i < 200 && Controller.AccountId == 0; i++)
        {
            Thread.Sleep(5);
            ui.Step();
        }
        ui.Step();

        // The expected bytes come from the same builder the client has, so this proves which
        // values the form passes (empty e-mail, phone and uid, money 0), not the byte layout.
        var expected = new CmdCreateNewAccount().MemoryData("Ann", "ann.k", Password, "", "", "", 0f, NetworkController.DeviceIdentifier);
        Assert.Equal(BinaryCommandFrame.Buffer(expected), server.Received[0].Plain);
        Assert.Equal(1001, Controller.AccountId);
        Assert.Equal(AccountForm.CreatedKey, form.resultText!.Value);
        Assert.DoesNotContain(Password, AllLog(), StringComparison.Ordinal);

        // The game's spawn goes on over the link the form opened instead of opening a second.
        var link = Controller.TcpServer;
        Runtime.Scenes.Register(PlayerSpawn.GameSceneName, () => new GameObject("Spawn").AddComponent<PlayerSpawn>());
        Runtime.Scenes.LoadScene(PlayerSpawn.GameSceneName);
        Runtime.Step();
        // The same object shows the link was not replaced, and the connection count shows none was
        // opened beside it.
        Assert.Same(link, Controller.TcpServer);
        Assert.Equal(1, server.Connections);
    }

    [Theory]
    [InlineData("", "ann.k", Password)]
    [InlineData("Ann", "ann.k", "")]
    public void A_missing_entry_sends_nothing_and_says_so(string name, string login, string password)
    {
        var server = Server();
        UseServers(server.Port, ProtocolTestServer.RefusingPort());
        ApplicationManager.isMultiplayerEnabled = true;
        var (ui, form) = OpenForm();
        form.nameField!.Text = name;
        form.loginField!.Text = login;
        form.passwordField!.Text = password;

        ui.Click(form.createButton!);

        Assert.Equal(AccountForm.MissingKey, form.resultText!.Value);
        // No link at all means the entries are checked before connecting, not just before sending.
        Assert.Null(Controller.TcpServer);
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public void Without_a_server_the_form_says_the_server_cannot_be_reached()
    {
        ApplicationManager.isMultiplayerEnabled = true;
        var (ui, form) = OpenForm();
        form.nameField!.Text = "Ann";
        form.loginField!.Text = "ann.k";
        form.passwordField!.Text = Password;

        ui.Click(form.createButton!);

        // Read straight after the click, without a waiting loop, so the failure must already be
        // shown when `Click` returns.
        Assert.Equal(AccountForm.UnreachableKey, form.resultText!.Value);
        Assert.False(ApplicationManager.isMultiplayer);
        Assert.DoesNotContain(Password, AllLog(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_password_field_draws_only_mask_characters()
    {
        ApplicationManager.isMultiplayerEnabled = true;
        var (ui, form) = OpenForm();

        TypeInto(ui, form.passwordField!, Password);
        var drawn = Texts(ui.BuildDrawList());

        // The field keeps the real text for sending, while its text component holds one asterisk
        // for each of the nine characters.
        Assert.Equal(Password, form.passwordField!.Text);
        Assert.Equal(new string('*', Password.Length), form.passwordField.TextComponent!.Value);
        Assert.Contains(drawn, t => t.Contains(new string('*', Password.Length), StringComparison.Ordinal));
        Assert.DoesNotContain(drawn, t => t.Contains("s3cret", StringComparison.Ordinal));
    }

    private void StartMenu()
    {
        // The user agreement was accepted before: the menu shows without it.
        Orvane.Engine.Storage.Preferences.SetString(Orvane.Services.Core.LicenseService.PreferencesKey, "{\"IsAgreed\":true}");
        MainMenuScene.Register(Runtime.Scenes);
        Runtime.Scenes.LoadScene(LevelLoaderController.MainMenuSceneName);
        Runtime.StepFrames(2);
        // The menu takes clicks once the service start-up has passed its gates.
        for (var i = 0; i < 600 && !StartupBlocker.StartupDone; i++)
            Runtime.Step();
        // The loop gives up silently after 600 frames; this turns a stuck start-up into a clear
        // failure.
        Assert.True(StartupBlocker.StartupDone, "the service start-up did not finish");
    }

    /// <summary>The menu with the form opened through its button, as the player reaches it.</summary>
    private (UiHarness Ui, AccountForm Form) OpenForm()
    {
        StartMenu();
        var ui = new UiHarness(1280, 720);
        ui.Click(MenuButton("Account")!);
        // Inactive objects are left out here, so finding the form proves that the click opened it.
        var form = EngineObject.FindObjectOfType<AccountForm>()!;
        Assert.NotNull(form);
        ui.Layout();
        return (ui, form);
    }

    /// <summary>
    /// Matches the game object's name, not the caption, and gives null when there is no such
    /// button, which the switch test reads as absent.
    /// </summary>
    private static Button? MenuButton(string name) =>
        EngineObject.FindObjectsOfType<Button>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name);

    /// <summary>
    /// The click comes first so that the typed characters go to this field, and Return ends the
    /// entry before the next field is used.
    /// </summary>
    private static void TypeInto(UiHarness ui, InputField field, string text)
    {
        ui.Click(field);
        ui.Type(text);
        ui.PressKey(Orvane.Engine.Input.KeyCode.Return);
    }

    private static List<string> Texts(UIDrawList list)
    {
        var texts = new List<string>();
        foreach (var command in list.Commands)
        {
            if (command.Text is { } text)
                texts.Add(text);
        }
        return texts;
    }
}
