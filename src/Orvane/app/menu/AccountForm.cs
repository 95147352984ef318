/*
 * Builds the entry controls on a menu column and turns a button press into an account request
 * whose outcome is polled. Fill creates the controls and ties the button to CreateAccount, which
 * checks the input, opens the link if needed, sends the request and sets a deadline. Update then
 * watches the client's AccountId, the multiplayer flag and the clock until one of them ends the
 * wait through Finish. Messages travel as localization keys, and Show writes them through the
 * LocalizedText on the result label, doing nothing when there is none.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Online;

namespace Orvane.App;

/// <summary>
/// The online game's account form on the main menu: a name, a login and a masked password sent
/// to the game server as a new account, and the outcome shown under them. The password is never
/// logged and never drawn in clear.
/// </summary>
public class AccountForm : Component
{
    public const string TitleKey = "Account";
    public const string NameKey = "Name";
    public const string LoginKey = "Login";
    public const string PasswordKey = "Password";
    public const string CreateKey = "Create account";
    public const string MissingKey = "Fill in the name, the login and the password";
    public const string SendingKey = "Creating the account...";
    public const string CreatedKey = "Account created";
    public const string UnreachableKey = "Could not reach the server";
    public const string NoAnswerKey = "The server did not answer";

    /// <summary>Seconds of real time the form waits for the server's reply.</summary>
    public const double ReplyLimit = 5.0;

    private const string LogTag = "[AccountForm]";
    private const float FieldWidth = 300f;
    private const float FieldHeight = 44f;

    public InputField? nameField;
    public InputField? loginField;
    public InputField? passwordField;
    public Button? createButton;
    public Text? resultText;

    /// <summary>
    /// Real time at which the wait ends; NaN means that no request is pending. A request sent at
    /// 12.0 s sets 17.0. NaN equals nothing, itself included, so the idle state must be tested with
    /// IsNaN.
    /// </summary>
    private double _waitUntil = double.NaN;

    /// <summary>The form's entries, added to a menu column, and the form on it.</summary>
    public static AccountForm Fill(Transform column)
    {
        var form = column.GameObject.AddComponent<AccountForm>();
        form.nameField = Field(column, "Name Field", NameKey, InputContentType.Standard);
        form.loginField = Field(column, "Login Field", LoginKey, InputContentType.Standard);
        form.passwordField = Field(column, "Password Field", PasswordKey, InputContentType.Password);
        form.createButton = ScreenLayout.Button(column, "Create Account", CreateKey, form.CreateAccount);
        form.resultText = UiFactory.CreateText(column, "Result", "", 18, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        form.resultText.RaycastTarget = false;
        ScreenLayout.Prefer(form.resultText.RectTransform, 48f);
        ScreenLayout.Localize(form.resultText);
        return form;
    }

    /// <summary>Sends the typed name, login and password as a new account, opening the game link first when there is none.</summary>
    public void CreateAccount()
    {
        var name = nameField?.Text ?? "";
        var login = loginField?.Text ?? "";
        var password = passwordField?.Text ?? "";
        // Trimming serves the check alone: a name of blanks is refused, but the values go out as
        // typed. The password is not trimmed, so blanks count as characters there.
        if (name.Trim().Length == 0 || login.Trim().Length == 0 || password.Length == 0)
        {
            Show(MissingKey);
            return;
        }
        // The null test comes first, so OpenLink is not called without a client.
        if (NetworkController.Instance is not { } client || !OpenLink(client))
        {
            Show(UnreachableKey);
            return;
        }
        // The reply's id is what tells the form the account exists.
        client.AccountId = 0;
        client.CreateNewAccount(name, login, password);
        // The flag is read again after the send. If it is off there is no reply to wait for, so
        // the deadline stays NaN and the button stays usable.
        if (!ApplicationManager.isMultiplayer)
        {
            Show(UnreachableKey);
            return;
        }
        Log.Info($"{LogTag} new account requested");
        _waitUntil = Time.RealtimeSinceStartupAsDouble + ReplyLimit;
        // Keeps a second press from sending another request while this one is pending.
        SetInteractable(false);
        Show(SendingKey);
    }

    protected override void Update()
    {
        if (double.IsNaN(_waitUntil))
            return;
        var client = NetworkController.Instance;
        // The id is tested before the link and the clock, so a reply seen in the same update as
        // the deadline still counts as success. A null client fails the pattern and falls through
        // to the other two tests.
        if (client is { AccountId: > 0 })
            Finish(CreatedKey);
        else if (!ApplicationManager.isMultiplayer)
            Finish(UnreachableKey);
        else if (Time.RealtimeSinceStartupAsDouble >= _waitUntil)
            Finish(NoAnswerKey);
    }

    private static bool OpenLink(NetworkController client)
    {
        // A link that is already up is reused without authorizing again; Authorization below
        // follows a fresh Connect.
        if (client.TcpServer is { IsConnected: true })
            return true;
        try
        {
            client.Connect();
        }
        catch (Exception exception)
        {
            Log.Warning($"{LogTag} the game link could not be opened ({exception.GetType().Name}: {exception.Message})");
            return false;
        }
        // Connect can return without throwing and still leave no connected link, so the state is
        // checked once more.
        if (client.TcpServer is not { IsConnected: true })
            return false;
        client.Authorization();
        return true;
    }

    private void Finish(string key)
    {
        // Ends the wait, so the next Update returns at once and the outcome is reported a single
        // time.
        _waitUntil = double.NaN;
        SetInteractable(true);
        if (key != CreatedKey)
            Log.Warning($"{LogTag} no account was created: {key}");
        Show(key);
    }

    private void SetInteractable(bool on)
    {
        if (createButton is not null)
            createButton.Interactable = on;
    }

    private void Show(string key)
    {
        if (resultText?.GameObject.GetComponent<LocalizedText>() is not { } localized)
            return;
        // Setting the key changes nothing on screen; the SetLocalization call after it does the
        // lookup and writes the label.
        localized.LocalizationKey = key;
        localized.SetLocalization();
    }

    private static InputField Field(Transform column, string name, string placeholder, InputContentType type)
    {
        var field = UiFactory.CreateInputField(column, name, placeholder, new Vector2(FieldWidth, FieldHeight), 20);
        field.ContentType = type;
        field.CharacterLimit = 64;
        ScreenLayout.Prefer(field.RectTransform, FieldHeight);
        // The cast needs a placeholder that is a Text; another kind of graphic would throw here.
        ScreenLayout.Localize((Text)field.Placeholder!);
        return field;
    }
}
