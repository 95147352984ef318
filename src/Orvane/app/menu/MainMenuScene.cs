using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Save;

namespace Orvane.App;

/// <summary>
/// The main menu: the island as a backdrop under the menu column (new game, continue, load a slot,
/// options, quit), with the load panel of slot buttons and a small options panel.
/// </summary>
public static class MainMenuScene
{
    public const string Title = "Orvane";
    public const string NewGameLabel = "New game";
    public const string ContinueLabel = "Continue";
    public const string LoadLabel = "Load game";
    public const string OptionsLabel = "Options";
    public const string QuitLabel = "Quit";
    public const string BackLabel = "Back";
    public const string LowQualityLabel = "Low quality";

    public static void Register(SceneSystem scenes) => scenes.Register(LevelLoaderController.MainMenuSceneName, Build);

    public static void Build()
    {
        SceneFlow.EnsureRoot();
        TestIsland.Build();
        var loader = SceneFlow.AddLevelLoader();
        new GameObject("UnloadAtStart").AddComponent<UnloadAtStart>();
        new GameObject("DebugBuild").AddComponent<DebugBuild>();

        var canvas = UiFactory.CreateCanvas("Menu Canvas", 10);
        var root = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<MainMenuButtons>();
        menu.loader = loader;

        var main = ScreenLayout.Screen(root, "Main Panel");
        ScreenLayout.Backdrop(main.Transform, "Shade", ScreenLayout.Cover);
        var column = ScreenLayout.Column(main.Transform, "Menu", new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(340f, 430f));
        ScreenLayout.Header(column, "Title", Title, 44);
        menu.newGameButton = ScreenLayout.Button(column, "New Game", NewGameLabel, menu.NewGame);
        menu.continueButton = ScreenLayout.Button(column, "Continue", ContinueLabel, menu.Continue);
        menu.loadButton = ScreenLayout.Button(column, "Load", LoadLabel, menu.OpenLoad);
        ScreenLayout.Button(column, "Options", OptionsLabel, menu.OpenOptions);
        ScreenLayout.Button(column, "Quit", QuitLabel, menu.Quit);
        menu.mainPanel = main.GameObject;

        var load = ScreenLayout.Screen(root, "Load Panel", active: false);
        ScreenLayout.Backdrop(load.Transform, "Shade", ScreenLayout.Cover);
        var slots = ScreenLayout.Column(load.Transform, "Slots", new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 420f));
        ScreenLayout.Header(slots, "Title", LoadLabel);
        for (var slot = 0; slot < SaveController.SlotCount; slot++)
        {
            var button = UiFactory.CreateButton(slots, "Slot " + slot, "", new Vector2(300f, 52f), 20);
            ScreenLayout.Prefer(button.RectTransform, 52f);
            var loadSlot = button.GameObject.AddComponent<LoadSlot>();
            loadSlot.saveID = slot;
            loadSlot.dataText = button.GetComponentInChildren<Text>();
            button.OnClick.AddListener(loadSlot.Loading);
        }
        ScreenLayout.Button(slots, "Back", BackLabel, menu.ShowMain);
        menu.loadPanel = load.GameObject;

        var options = ScreenLayout.Screen(root, "Options Panel", active: false);
        ScreenLayout.Backdrop(options.Transform, "Shade", ScreenLayout.Cover);
        var column2 = ScreenLayout.Column(options.Transform, "Options", new Vector2(0.5f), Vector2.Zero, new Vector2(360f, 220f));
        ScreenLayout.Header(column2, "Title", OptionsLabel);
        var low = UiFactory.CreateToggle(column2, "Low Quality", LowQualityLabel, new Vector2(260f, 36f), 20);
        ScreenLayout.Prefer(low.RectTransform, 36f);
        low.IsOn = SettingsController.ForceLow;
        low.OnValueChanged.AddListener(loader.SetLow);
        ScreenLayout.Button(column2, "Back", BackLabel, menu.ShowMain);
        menu.optionsPanel = options.GameObject;
    }
}
