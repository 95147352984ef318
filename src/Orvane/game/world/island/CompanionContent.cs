using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// The game scene's objects and templates for companions and their panel: the companion placing
/// with its "friendly" marker, and the companion manager with the panel that the HUD opens.
/// </summary>
public static class CompanionContent
{
    public const string FriendlyArrowTemplate = "Companions/FriendlyArrow";

    private const string ManagerId = "MinionsManager";

    /// <summary>Objects added to the scene, after the island's own.</summary>
    public static IEnumerable<SceneNode> Nodes(IslandLayout layout) =>
    [
        new SceneNode(nameof(MinionPlacing))
            .With(SceneComponent.Of<MinionPlacing>().Set(nameof(MinionPlacing.friendlyArrow), new TemplateRef(FriendlyArrowTemplate))),
        new SceneNode("Companions")
            // The companion templates come from the creature library when the manager wakes.
            .With(new SceneComponent(typeof(MinionsManager)) { Id = ManagerId })
            .With(SceneComponent.Of<CompanionPanel>().Set(nameof(CompanionPanel.manager), new SceneRef(ManagerId))),
    ];

    /// <summary>Templates by name.</summary>
    public static IEnumerable<KeyValuePair<string, SceneNode>> Templates() =>
    [
        new(FriendlyArrowTemplate, new SceneNode("FriendlyArrow").With(SceneComponent.Of<FriendlyMarker>())),
    ];
}
