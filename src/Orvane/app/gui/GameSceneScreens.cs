using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World.Island;

namespace Orvane.App;

/// <summary>
/// The game scene as the flow plays it: the island and its game objects from the scene file, then
/// what the flow and the screens add to it: the level loader, the unloading of the loading scene,
/// the confirmation dialogue's controller, the item logic behind the character window's tabs
/// (unless the file carries it), creature nests on the island (unless the file has nests) and the
/// screen tree. While the file holds no camera, the test island stands in for the world.
/// </summary>
public static class GameSceneScreens
{
    public static void Register(SceneSystem scenes)
    {
        var file = new JsonSceneSource();
        scenes.RegisterStaged(LevelLoaderController.GameSceneName, () => Stages(file));
    }

    public static void Build(ISceneSource file)
    {
        foreach (var _ in Stages(file))
        {
        }
    }

    /// <summary>The scene built a piece a frame under the loading scene: the file, the logic beside it, then the screens.</summary>
    public static IEnumerable<float> Stages(ISceneSource file)
    {
        GameStartup.PaintItemIconsAhead();
        SceneFlow.EnsureRoot();
        SceneFlow.AddLocalization();
        SceneFlow.AddRewards();
        if (file.Has(LevelLoaderController.GameSceneName))
            file.Build(LevelLoaderController.GameSceneName);
        yield return 0.2f;
        if (!SceneHolds<Camera>())
            TestIsland.Build();
        if (!SceneHolds<CraftController>())
            AddItemLogic();
        InventoryDataService.OpenShippedDatabases();
        var nests = SceneHolds<IslandTerrain>() && !SceneHolds<SmartAIGroup>() ? AddNests() : null;
        SceneFlow.AddLevelLoader();
        new GameObject(nameof(UnloadAtStart)).AddComponent<UnloadAtStart>();
        AddDialogueController();
        if (nests is not null)
        {
            foreach (var share in nests.BakeBeforeWaking(SceneComponents<IslandTerrain>().First(), SceneComponents<Collider>))
                yield return 0.2f + 0.1f * share;
        }
        yield return 0.3f;
        // The screens take the item icons painted on workers since the load began; the frame waits
        // for them if they are not done, so that the load keeps its number of frames (a seeded
        // game still depends on the clock at waking).
        GUIController? gui = null;
        foreach (var share in GameScreens.Stages(built => gui = built))
            yield return 0.3f + 0.7f * share;
        Game.Guidance.Hints.HelperGameWiring.AddToGameScene(gui!);
        RateUsUIListener.AddToGameScene(gui!.GetComponentInChildren<PauseUIController>(includeInactive: true)?.resumeButton);
        new GameObject(nameof(Game.Guidance.CutscenesController)).AddComponent<Game.Guidance.CutscenesController>();
    }

    // Whether what the scene file built so far holds a component of that type.
    private static bool SceneHolds<T>() where T : class =>
        GameRuntime.Current.SceneUnderConstruction?.GetRootGameObjects()
            .Any(root => root.GetComponentInChildren<T>(includeInactive: true) is not null) ?? false;

    // Every component of that type the scene built so far holds, switched off or not.
    private static List<T> SceneComponents<T>() where T : class =>
        GameRuntime.Current.SceneUnderConstruction?.GetRootGameObjects()
            .SelectMany(static root => root.GetComponentsInChildren<T>(includeInactive: true)).ToList() ?? [];

    // The nests roam the whole island: on the first one they hold the kinds a new player can live
    // beside while gathering; wolves keep to their pride spot inland, lions to further islands.
    private static readonly string[] FirstIslandNestKinds = ["Goat", "Chicken", "Crab"];

    // Creature nests around the player's spawn point (or the island's middle).
    private static IslandNests AddNests()
    {
        var spawn = GameRuntime.Current.SceneUnderConstruction!.GetRootGameObjects()
            .Select(static root => root.GetComponentInChildren<PlayerSpawn>(includeInactive: true))
            .FirstOrDefault(static s => s is not null);
        var nests = new GameObject(nameof(IslandNests));
        nests.Transform.Position = spawn?.Transform.Position ?? Vector3.Zero;
        var island = nests.AddComponent<IslandNests>();
        island.creatureKinds = FirstIslandNestKinds;
        return island;
    }

    // The models and controllers behind the character window's inventory and craft tabs and the HUD's cooking panel and quick-access bar.
    internal static void AddItemLogic()
    {
        var logic = new GameObject("Item Logic");
        logic.AddComponent<CraftModel>();
        logic.AddComponent<InventoryModel>();
        var craft = logic.AddComponent<CraftController>();
        var inventory = logic.AddComponent<InventoryController>();
        logic.AddComponent<EquipmentModel>();
        var equipment = logic.AddComponent<EquipmentController>();
        logic.AddComponent<CookingModel>();
        var cooking = logic.AddComponent<CookingController>();
        logic.AddComponent<FastAccessModel>();
        var quickBar = logic.AddComponent<FastAccessController>();
        logic.AddComponent<Orvane.Framework.Core.ControllerInitHelper>().Controllers = [craft, inventory, equipment, cooking, quickBar];
    }

    /// <summary>The confirmation dialogue's model and controller, wired by their helper.</summary>
    internal static void AddDialogueController()
    {
        var holder = new GameObject("ConfirmationDialogue");
        holder.AddComponent<ConfirmationDialogueModel>();
        var controller = holder.AddComponent<ConfirmationDialogueController>();
        holder.AddComponent<Orvane.Framework.Core.ControllerInitHelper>().Controllers = [controller];
    }
}
