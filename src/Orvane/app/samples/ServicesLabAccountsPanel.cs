/*
 * Build lays out the panel, attaches this component to it and wires the buttons to the
 * leaderboard, cloud and admin controllers it creates on a child object. Two paths then write to
 * the texts: Update polls the services and PlayerNameModel for the status, while the score buttons
 * start async calls that fetch the leaderboard through Board and pass the answer to Show. Services
 * are looked up afresh at each use, so a missing one shows up as a message and can be picked up
 * later.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Services.Accounts;
using Orvane.Services.Core;

namespace Orvane.App.Samples;

/// <summary>
/// The accounts panel of the services lab: the sign-in state and the player's name, the test
/// leaderboard (submit, request, open), the cloud's load button and admin panel, and the player icon.
/// </summary>
public sealed class ServicesLabAccountsPanel : Component
{
    /// <summary>
    /// Submit and Request share this name, so a requested score comes from the same board that
    /// submitted ones go to.
    /// </summary>
    public const string BoardName = "best_days";
    public static readonly string[] CloudKeys = ["save_slot_1", "settings"];

    private const string LogTag = "[ServicesLab]";
    private const double RefreshSeconds = 0.5;

    private Text? _status;
    private Text? _result;
    private long _nextScore = 100;
    /// <summary>
    /// Starts at zero, so the first Update fills the status text without waiting for an interval to
    /// pass.
    /// </summary>
    private double _refreshAt;

    public static ServicesLabAccountsPanel Build(Transform root, Vector2 position)
    {
        var size = new Vector2(560f, 290f);
        var panel = UiFactory.CreatePanel(root, "Accounts Panel", size);
        ServicesLab.PinTopLeft(panel.RectTransform, position, size);
        var view = panel.GameObject.AddComponent<ServicesLabAccountsPanel>();
        var p = panel.Transform;

        var header = UiFactory.CreateText(p, "Header", "Accounts", 22, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(header.RectTransform, new Vector2(16f, -10f), new Vector2(400f, 32f));
        view._status = UiFactory.CreateText(p, "Status", "", 16, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(view._status.RectTransform, new Vector2(16f, -50f), new Vector2(420f, 110f));

        var icon = UiFactory.CreateImage(p, "Player Icon", null, new Color(1f, 1f, 1f, 1f), new Vector2(80f, 80f));
        ServicesLab.PinTopLeft(icon.RectTransform, new Vector2(460f, -50f), new Vector2(80f, 80f));
        // Off from the start because the image has no picture yet; this class never turns it on
        // and only hands it to the icon controller.
        icon.Enabled = false;
        icon.GameObject.AddComponent<PlayerIconUIController>()._playerImage = icon;

        var controllers = new GameObject("Account Controllers");
        controllers.Transform.SetParent(p, false);
        // Held inactive until the controllers have their fields and the helper has its list;
        // activating it earlier could start them with _button, _loadingData or Controllers unset.
        controllers.SetActive(false);
        var board = controllers.AddComponent<LeaderBoardUIController>();
        var cloud = controllers.AddComponent<LoadCloud>();
        var cloudState = controllers.AddComponent<CloudCallback>();
        cloudState._onSuccess.AddListener(ready => view.Show($"cloud state: {ready}"));
        var admin = controllers.AddComponent<GoogleCloudAdminUIController>();

        Button(p, "Submit Score", "Submit score", new Vector2(16f, -170f), view.SubmitScore);
        Button(p, "Request Score", "Request score", new Vector2(200f, -170f), view.RequestScore);
        Button(p, "Open Leaderboards", "Open boards", new Vector2(384f, -170f), board.Open);
        cloud._button = Button(p, "Load Cloud", "Load cloud", new Vector2(16f, -220f), () => view.Show("cloud load asked; no cloud answers in this build"));
        cloud._loadingData = CloudKeys;
        Button(p, "Cloud Save", "Admin save", new Vector2(200f, -220f), admin.Save);
        Button(p, "Cloud Load", "Admin load", new Vector2(384f, -220f), admin.Load);

        view._result = UiFactory.CreateText(p, "Result", "", 16, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(view._result.RectTransform, new Vector2(16f, -264f), new Vector2(528f, 22f));
        // The admin controller is left out of this list; the panel reaches it only through its two
        // buttons.
        controllers.AddComponent<ControllerInitHelper>().Controllers = [board, cloud, cloudState];
        controllers.SetActive(true);
        return view;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartupAsDouble < _refreshAt || _status is null)
            return;
        _refreshAt = Time.RealtimeSinceStartupAsDouble + RefreshSeconds;
        var signIn = ServicesManager.Instance?.GetService<AuthenticationManager>();
        var cloud = ServicesManager.Instance?.GetService<CloudServicesManager>();
        // A missing manager or service makes the whole ?. chain null, which prints "no service"
        // for the state and false for the connection.
        _status.Value =
            $"sign-in: {signIn?.Data.IsIncognito.ToString() ?? "no service"}, connected {signIn?.IsConnected ?? false}\n" +
            $"player: {PlayerNameModel.Name} (id {PlayerNameModel.PlayerId})\n" +
            $"cloud: {cloud?.State.ToString() ?? "no service"}";
    }

    /// <summary>
    /// The compound assignment yields the raised value, so the first press submits 200 and the next
    /// 300. The score advances even when Board finds no service. The task is discarded, so the
    /// click does not wait for the answer, which arrives through Show.
    /// </summary>
    public void SubmitScore() => _ = Submit(_nextScore += 100);

    public void RequestScore() => _ = Request();

    private async Task Submit(long score)
    {
        if (Board() is not { } board)
            return;
        var result = await board.Submit(BoardName, score, "");
        Show($"submit {score}: {result}");
    }

    private async Task Request()
    {
        if (Board() is not { } board)
            return;
        var result = await board.Request(BoardName);
        Show($"request: {result} {result.Data}");
    }

    /// <summary>
    /// Null when the manager, the service or its Behaviour is missing. The message has been shown
    /// by then, so callers simply return.
    /// </summary>
    private ILeaderBoardBehaviour? Board()
    {
        if (ServicesManager.Instance?.GetService<LeaderBoardManager>()?.Behaviour is { } board)
            return board;
        Show("no leaderboard service");
        return null;
    }

    private void Show(string line)
    {
        Log.Info($"{LogTag} {line}");
        if (_result is not null)
            _result.Value = line;
    }

    /// <summary>
    /// Buttons are 170 wide, so the columns at x 16, 200 and 384 leave gaps of 14 and the last one
    /// ends at 554, inside the panel's 560.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Vector2 position, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, name, label, new Vector2(170f, 40f));
        ServicesLab.PinTopLeft(button.RectTransform, position, new Vector2(170f, 40f));
        button.OnClick.AddListener(onClick);
        return button;
    }
}
