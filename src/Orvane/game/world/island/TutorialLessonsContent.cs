using System.Numerics;
using Orvane.Game.Guidance.Tutorial;
using Orvane.Game.Items.Data;

namespace Orvane.Game.World.Island;

/// <summary>
/// The "TutorialLessons" scene, a development scene of the tutorial's further lessons: the
/// tutorial's island, with what those lessons need along the way north from the landing. That
/// is bananas at the end of their path, a bucket in its zone, the sea for water, a burning
/// cooking fire with its pot by the pot marker's place, stones, sticks, meat, the island's trees
/// and the boat at the beach. It has no end zone, lion or cave. Its tutorial core runs the further
/// lessons after the script's first two steps.
/// </summary>
public static class TutorialLessonsContent
{
    public const string SceneName = "TutorialLessons";

    /// <summary>How far beyond the depth the boat needs it lies, towards the beach, in metres.</summary>
    private const float BoatAshore = TutorialIslandContent.BoatOffshore - 2f;

    public static IReadOnlyList<SceneNode> Scene(IslandLayout layout)
    {
        Vector3 At(float x, float ahead) => TutorialIslandContent.Ground(layout, layout.Spawn + new Vector3(x, 0f, ahead));
        var boat = TutorialIslandContent.Boat(layout);
        boat.Position += new Vector3(0f, 0f, BoatAshore);
        return
        [
            .. TutorialIslandContent.Base(layout, boat),
            Item(AllItems.Banana, 2, At(-6f, 11f), Art(TutorialArtKind.Banana)),
            Item(AllItems.Banana, 2, At(-7f, 12f), Art(TutorialArtKind.Banana)),
            TutorialIslandContent.Zone("Bucket Zone", TriggerType.TutorialBucket, At(-4f, 18f), new Vector3(5f, 3f, 5f)),
            Item(AllItems.Bucket, 1, At(-4f, 18f), Art(TutorialArtKind.Bucket)),
            CookingFire(At(7.5f, 4f)),
            Item(AllItems.Stone, 1, At(3f, 9f), Pebble()),
            Item(AllItems.Stone, 1, At(4f, 14f), Pebble()),
            Item(AllItems.Stick, 2, At(-2f, 8f), Branch()),
            Item(AllItems.Stick, 2, At(2f, 16f), Branch()),
            Item(AllItems.Meat, 1, At(6f, 20f), Art(TutorialArtKind.Meat)),
            TutorialIslandContent.Path("Path To Bananas", "PathToBananas", layout, 2f, 10f, active: false, x: -6f),
            TutorialIslandContent.Path("Path To Pot", "PathToPot", layout, 2f, 4f, active: false, x: 6f),
            TutorialIslandContent.Path("Leave The Cave Path", "LeaveTheCavePath", layout, 2f, 24f, active: false, x: 10f),
            Core(),
            .. GameSceneContent.Nature(layout),
        ];
    }

    private static SceneNode Item(AllItems item, int count, Vector3 at, SceneComponent art) =>
        TutorialIslandContent.WorldItem(item, count, at, art);

    private static SceneComponent Art(TutorialArtKind kind) => SceneComponent.Of<TutorialArt>().Set(nameof(TutorialArt.kind), kind);

    private static SceneComponent Pebble() => SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Pebble);

    private static SceneComponent Branch() => SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Branch);

    // Burning from the start, so that the pot cooks.
    private static SceneNode CookingFire(Vector3 at)
    {
        var fire = CampContent.CookingFire(CampContent.GameFireMaxPoints, placing: null);
        fire.Position = at;
        return fire;
    }

    private static SceneNode Core() =>
        new SceneNode("Tutorial") { Id = TutorialIslandContent.CoreId }
            .With(SceneComponent.Of<TutorialCore>()
                .Set(nameof(TutorialCore.runFurtherLessons), true)
                .Set(nameof(TutorialCore.holdest), new SceneRef("Holdest"))
                .Set(nameof(TutorialCore.pointer), new TemplateRef(TutorialIslandContent.PointerTemplate))
                .Set(nameof(TutorialCore.pathtoBananas), new SceneRef("PathToBananas"))
                .Set(nameof(TutorialCore.pathToPot), new SceneRef("PathToPot"))
                .Set(nameof(TutorialCore.leaveTheCavePath), new SceneRef("LeaveTheCavePath"))
                .Set(nameof(TutorialCore.dropDot), new SceneRef("DropDot")));
}
