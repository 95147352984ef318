using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;

namespace Orvane.App;

/// <summary>
/// What every host (the window, the headless runner, tests that play whole scenes) does before
/// loading the first scene: lets data files name the game's components, opens the shipped data,
/// registers the scenes built in code and the creature templates, and the item icons' sheet.
/// </summary>
public static class GameStartup
{
    public static void Initialize(GameRuntime runtime)
    {
        ComponentTypes.RegisterAssembly(typeof(GameStartup).Assembly);
        Engine.Resources.Resources.Initialize();
        RegisterCodeScenes(runtime);
        CreatureTemplates.Register(runtime);
        // Painting every item icon takes about a tenth of a second: the first icon lookup pays it.
        SpriteSheets.RegisterFactory(ItemIconSheet.SheetName, static () => ItemIconSheet.Generate(Enum.GetNames<AllItems>()));
#if DEBUG
        CheatsManager.RegisterTemplate(runtime);
#endif
    }

    private static void RegisterCodeScenes(GameRuntime runtime)
    {
        MainMenuScene.Register(runtime.Scenes);
        LoadingScene.Register(runtime.Scenes);
        GameSceneScreens.Register(runtime.Scenes);
        Game.Guidance.Hints.MessageHelperScene.Register(runtime.Scenes);
        TestIsland.Register(runtime.Scenes);
        UiSample.Register(runtime.Scenes);
        PhysicsSample.Register(runtime.Scenes);
        InventorySample.Register(runtime.Scenes);
        CraftSample.Register(runtime.Scenes);
    }
}
