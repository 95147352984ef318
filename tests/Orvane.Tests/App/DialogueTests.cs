/*
 * Drives the confirmation dialogue from request to button press. BuildGameScene sets up the root,
 * model, controller and, if asked, a root panel with the view. A test then calls CreateDialogue or
 * pushes a ConfirmationDialogueEvent, reads the message and visible buttons from the view, and
 * clicks through the UI harness. Callbacks write to _calls, which shows which of them ran. A
 * language must be started before a dialogue is created, since the expected messages come from the
 * language tables.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.View;
using Orvane.Game.Shop;
using Orvane.Tests.Framework;

namespace Orvane.Tests.App;

public sealed class DialogueTests : AppTest
{
    private readonly UiHarness _ui;
    private readonly List<string> _calls = [];
    /// <summary>
    /// Filled by BuildGameScene, as are the fields below, so no test may use them before calling
    /// it. The view, the panel and the character window stay null when the scene is built without a
    /// root panel.
    /// </summary>
    private TestRoot _root = null!;
    private ConfirmationDialogueController _controller = null!;
    private ConfirmationDialogueUIController? _view;
    private Canvas _canvas = null!;
    private GUIController? _gui;
    private CharacterUIController? _character;

    public DialogueTests() => _ui = new UiHarness(1280, 720);

    /// <summary>
    /// The action and cancel buttons follow the callbacks given, while the store button follows the
    /// kind: CraftSkip, NotEnoughMoney and CraftFail show it here. The argument fills the
    /// placeholder of the message, so 60 gives "spend 60 GOLD".
    /// </summary>
    [Theory]
    [InlineData(ConfirmationType.CraftSkip, true, true, 60, "Are you sure you want to spend 60 GOLD to skip?", true)]
    [InlineData(ConfirmationType.CantPlace, false, true, null, "This object should be combined!", false)]
    [InlineData(ConfirmationType.NotEnoughMoney, false, true, null, "Not enough money!", true)]
    [InlineData(ConfirmationType.CraftFail, true, true, null, "Not enough resources! Do you want to get them in the shop?", true)]
    [InlineData(ConfirmationType.DestinationHostUnresponsive, true, false, null, "Cannot connect to destination host. Do you want to retry download?", false)]
    [InlineData(ConfirmationType.Ads, true, true, "Watch a video to get 5 gold?", "Watch a video to get 5 gold?", false)]
    [InlineData(ConfirmationType.Unknown, false, false, null, "", false)]
    public void A_dialogue_shows_the_message_of_its_kind_and_a_button_per_given_callback(
        ConfirmationType type, bool withAction, bool withCancel, object? argument, string message, bool store)
    {
        StartLanguage("en-GB");
        BuildGameScene();

        // A null callback hides its button. A null argument is turned into an empty list, not into
        // a list holding null.
        _controller.CreateDialogue(type, withAction ? () => _calls.Add("action") : null, withCancel ? () => _calls.Add("cancel") : null,
            argument is null ? [] : [argument]);

        Assert.True(_view!.GameObject.ActiveSelf);
        Assert.Equal(message, _view.dialogueText!.Value);
        Assert.Equal((withAction, withCancel, store), Shown(_view));
        // A kind without a text still opens the view, with an empty message, and logs an error.
        // The comparison also requires that the other kinds log no such error.
        Assert.Equal(type == ConfirmationType.Unknown, Logged(LogLevel.Error, ConfirmationDialogueUIController.MissingTextMessage + "Unknown"));
    }

    [Fact]
    public void The_message_and_the_button_labels_follow_the_language()
    {
        StartLanguage("ru");
        BuildGameScene();

        _controller.CreateDialogue(ConfirmationType.CraftSkip, Close, Close, 60);

        // The argument is inserted into the Russian template, so the number survives the
        // translation. The button labels are read from the Text below each button.
        Assert.Equal("Вы уверены, что хотите потратить 60 ЗОЛОТА, чтобы не ждать?", _view!.dialogueText!.Value);
        Assert.Equal(["ОК", "Отмена", "Магазин"], new[] { _view.actionButton, _view.closeButton, _view.storeButton }.Select(b => b!.GetComponentInChildren<Text>()!.Value));
    }

    [Fact]
    public void A_second_dialogue_carries_only_its_own_callbacks_and_each_callback_closes_it()
    {
        StartLanguage("en-GB");
        BuildGameScene();
        _controller.CreateDialogue(ConfirmationType.ShopSure, () => _calls.Add("buy"), () => _calls.Add("keep"));

        // Passes no cancel callback although the first dialogue had one. The close button must
        // therefore disappear, and "buy" and "keep" must not be called.
        _controller.CreateDialogue(ConfirmationType.DeleteSave, () =>
        {
            _calls.Add("delete");
            // The callback hides the view itself, reaching it through Instance, which has to be
            // the same view as _view.
            ConfirmationDialogueUIController.Instance.SetActive(false);
        }, null);
        var shown = Shown(_view!);
        Click(_view!.actionButton!);

        Assert.Equal((true, false, false), shown);
        Assert.Equal(["delete"], _calls);
        Assert.False(_view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dialogue_asked_for_over_the_event_bus_has_no_arguments_and_takes_every_touch()
    {
        StartLanguage("en-GB");
        var behind = 0;
        BuildGameScene(canvas =>
        {
            // As large as the harness screen, so any click that the dialogue lets through lands on
            // it and raises the counter.
            var button = UiFactory.CreateButton(canvas.Transform, "Behind", "Behind", new Vector2(1280, 720));
            button.OnClick.AddListener(() => behind++);
            // This code runs after the panel is built, so the button would otherwise be the last
            // sibling and lie over the dialogue.
            button.Transform.SetAsFirstSibling();
        });
        // Leaves an argument of 60 in the model first, so that the empty list checked below proves
        // the event replaced it.
        _controller.CreateDialogue(ConfirmationType.CraftSkip, Close, Close, 60);

        _root.EventManager.PushEvent(new ConfirmationDialogueEvent(ConfirmationType.QuitGame, null, Close));
        var model = EngineObject.FindObjectOfType<ConfirmationDialogueModel>()!;
        _ui.Layout();
        // A point near the corner, away from the dialogue's buttons: the click must neither reach
        // the button behind nor close the dialogue.
        _ui.Click(new Vector2(40, 40));
        var afterClickOutside = (behind, _view!.GameObject.ActiveSelf);
        Click(_view.closeButton!);

        Assert.Empty(model.Arguments);
        Assert.Equal("Are you sure you want to quit the game?", _view.dialogueText!.Value);
        Assert.Equal((0, true), afterClickOutside);
        Assert.Equal(["close"], _calls);
        Assert.False(_view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With a gold button, the store button clicks it once, the shop stays on Resources and the
    /// dialogue stays open. Without one, the shop turns to Coins and the dialogue closes. The
    /// character window is opened either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_store_button_presses_the_gold_button_when_there_is_one_and_else_opens_the_coins_page(bool goldButton)
    {
        StartLanguage("en-GB");
        var goldClicks = 0;
        ShopUIController? shop = null;
        BuildGameScene(canvas =>
        {
            // _character is already assigned here because BuildGameScene calls this delegate last.
            shop = UiFactory.CreateRect("Shop", _character!.Transform).GameObject.AddComponent<ShopUIController>();
            shop._shopTabs = [new() { TabType = ShopTabType.Resources }, new() { TabType = ShopTabType.Coins }];
            if (goldButton)
                UiFactory.CreateButton(_character.Transform, ConfirmationDialogueUIController.GoldButtonName, "Gold", new Vector2(100, 40)).OnClick.AddListener(() => goldClicks++);
        });
        _controller.CreateDialogue(ConfirmationType.NotEnoughMoney, null, Close);

        Click(_view!.storeButton!);

        Assert.True(_character!.GameObject.ActiveSelf);
        Assert.Equal(goldButton ? 1 : 0, goldClicks);
        Assert.Equal(goldButton ? ShopTabType.Resources : ShopTabType.Coins, shop!.CurrentTab);
        Assert.Equal(goldButton, _view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_root_panel_the_dialogue_scene_is_loaded_at_once_and_its_view_serves_every_callback()
    {
        StartLanguage("en-GB");
        BuildGameScene(withRootPanel: false);

        _controller.CreateDialogue(ConfirmationType.QuitGame, () =>
        {
            _calls.Add("quit");
            ConfirmationDialogueUIController.Instance.SetActive(false);
        }, Close);
        // Read with no engine step in between, so the dialogue scene has to be loaded within
        // CreateDialogue itself.
        var view = ConfirmationDialogueUIController.Instance;
        var text = view.dialogueText!.Value;
        Click(view.actionButton!);

        Assert.True(Runtime.Scenes.IsLoaded(ConfirmationDialogueScene.SceneName));
        Assert.Same(view, ConfirmationDialogueUIController.Instance);
        // Inactive views are counted too, so a hidden second view would be found.
        Assert.Single(EngineObject.FindObjectsOfType<ConfirmationDialogueUIController>(includeInactive: true));
        Assert.Equal("Are you sure you want to quit the game?", text);
        Assert.Equal(["quit"], _calls);
        Assert.False(view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The usual callback of these tests: it records the call and hides the view, so a test can
    /// check both.
    /// </summary>
    private void Close()
    {
        _calls.Add("close");
        ConfirmationDialogueUIController.Instance.SetActive(false);
    }

    private void Click(Button button)
    {
        // Buttons may have been shown or hidden since the last layout, and the click needs their
        // current places.
        _ui.Layout();
        _ui.Click(button);
    }

    private static (bool Action, bool Close, bool Store) Shown(ConfirmationDialogueUIController view) =>
        (view.actionButton!.GameObject.ActiveSelf, view.closeButton!.GameObject.ActiveSelf, view.storeButton!.GameObject.ActiveSelf);

    /// <summary>The game scene's part that the dialogue needs: the root, the dialogue's model and controller, and a root panel holding the view and the character window.</summary>
    private void BuildGameScene(Action<Canvas>? more = null, bool withRootPanel = true)
    {
        // Order matters here. The view is created after the character window and so lies in front
        // of it, CollectChildren runs once both exist, and the extra content comes last so it can
        // use all the fields. The closing step gives the new components a frame before a test asks
        // for a dialogue.
        LoadScene(() =>
        {
            _root = new GameObject("Root").AddComponent<TestRoot>();
            new GameObject("Dialogue Model").AddComponent<ConfirmationDialogueModel>();
            var holder = new GameObject("Dialogue Controller");
            _controller = holder.AddComponent<ConfirmationDialogueController>();
            holder.AddComponent<ControllerInitHelper>().Controllers = [_controller];
            _canvas = UiFactory.CreateCanvas("Game Canvas");
            if (withRootPanel)
            {
                var panel = UiFactory.CreateRect("GUI", _canvas.Transform);
                panel.Stretch();
                _gui = panel.GameObject.AddComponent<GUIController>();
                var character = UiFactory.CreateRect("Character", panel.Transform);
                character.Stretch();
                // Hidden from the start, so finding it active later proves that the store button
                // opened it.
                character.GameObject.SetActive(false);
                _character = character.GameObject.AddComponent<CharacterUIController>();
                _view = ConfirmationDialogueScene.CreateView(panel.Transform);
                _gui.CollectChildren();
                _gui.Panels = [_character];
                panel.GameObject.AddComponent<UIMonoAssetsCollection>().Root = _gui;
            }
            more?.Invoke(_canvas);
        });
        Runtime.Step();
    }
}
