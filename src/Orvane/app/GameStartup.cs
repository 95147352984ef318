using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Controls;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.App;

/// <summary>
/// What every host (the window, the headless runner, tests that play whole scenes) does before
/// loading the first scene: removes what interrupted writes left in the data folder, lets data
/// files name the game's components, hands the game's key bindings to the engine, opens the shipped data,
/// registers the scenes built in code and the creature templates, and the item icons' sheet.
/// </summary>
public static class GameStartup
{
    public static void Initialize(GameRuntime runtime)
    {
        ComponentTypes.RegisterAssembly(typeof(GameStartup).Assembly);
        GameInputBindings.HandToEngine();
        AtomicFile.RemoveLeftoversIn(DataPaths.Persistent);
        ContentSettings.Load();
        Engine.Resources.Resources.Initialize();
        RegisterCodeScenes(runtime);
        CreatureTemplates.Register(runtime);
        RegisterItemIcons();
        Services.Billing.TestStoreSheet.Install();
        Game.Guidance.Comics.ComicsPictures.Register();
#if DEBUG
        CheatsManager.RegisterTemplate(runtime);
#endif
    }

    /// <summary>The item icons' sheet; painting every icon takes a moment, so the first icon lookup pays it.</summary>
    public static void RegisterItemIcons() =>
        SpriteSheets.RegisterFactory(ItemIconSheet.SheetName, static () => Game.Items.UI.ItemIconAtlas.Generate(Enum.GetNames<AllItems>()));

    /// <summary>Starts painting the item icons on workers when the sheet is still to be built, so that its first lookup only packs them.</summary>
    public static void PaintItemIconsAhead()
    {
        if (SpriteSheets.IsWaiting(ItemIconSheet.SheetName))
            Game.Items.UI.ItemIconAtlas.PaintAhead(Enum.GetNames<AllItems>());
    }

    /// <summary>
    /// Why the shipped data cannot carry a game (a scene file that does not parse, an item
    /// database or recipe table that cannot be read or lacks its tables), naming the file; none
    /// when it can. The databases are checked where the game reads them: the player's copy once
    /// one exists.
    /// </summary>
    public static string? ShippedDataProblem()
    {
        var scenes = Path.Combine(DataPaths.Shipped, JsonSceneSource.FolderName);
        if (!Directory.Exists(scenes))
            return $"the scene folder {scenes} is missing";
        if (new JsonSceneSource().FindUnreadableScene() is { } sceneProblem)
            return sceneProblem;
        return DatabaseProblem(InventoryDataService.DB_ITEMS_KEY, nameof(ItemDataDB), nameof(BeastRecord))
            ?? DatabaseProblem(InventoryDataService.DB_NEWCRAFT_KEY, nameof(CraftRecord));
    }

    private static string? DatabaseProblem(string name, params string[] tables)
    {
        var copy = DataPaths.PersistentFile(name);
        var file = File.Exists(copy) ? copy : DataPaths.ShippedFile(name);
        if (!File.Exists(file))
            return $"the database {file} is missing";
        return DataService.IntegrityProblem(file, tables) is { } problem ? $"the database {file} cannot be used: {problem}" : null;
    }

    private static void RegisterCodeScenes(GameRuntime runtime)
    {
        PrivacyPolicyScene.Register(runtime.Scenes);
        ContentManagerScene.Register(runtime.Scenes);
        MainMenuScene.Register(runtime.Scenes);
        WipeRewardScene.Register(runtime.Scenes);
        RateUsWindowScene.Register(runtime.Scenes);
        LoadingScene.Register(runtime.Scenes);
        GameSceneScreens.Register(runtime.Scenes);
        MapScene.Register(runtime.Scenes);
        RatingScene.Register(runtime.Scenes);
        DailyBonusWindowScene.Register(runtime.Scenes);
        Game.Guidance.Hints.MessageHelperScene.Register(runtime.Scenes);
        Game.Guidance.Comics.ComicsScene.Register(runtime.Scenes);
        Game.Guidance.NewGameCutsceneScene.Register(runtime.Scenes);
        Game.Guidance.Tutorial.TutorialScene.Register(runtime.Scenes);
        TestIsland.Register(runtime.Scenes);
        UiSample.Register(runtime.Scenes);
        PhysicsSample.Register(runtime.Scenes);
        TutorialSystemSample.Register(runtime.Scenes);
        InventorySample.Register(runtime.Scenes);
        CraftSample.Register(runtime.Scenes);
        if (DevelopmentBuild.IsDevelopment)
        {
            ServicesLab.Register(runtime.Scenes);
            BundleTestScene.Register(runtime.Scenes);
            ConsentSimpleScene.Register(runtime.Scenes);
        }
    }
}
