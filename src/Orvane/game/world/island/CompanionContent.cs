namespace Orvane.Game.World.Island;

/// <summary>The game scene's objects and templates for companions and their panel.</summary>
public static class CompanionContent
{
    /// <summary>Objects added to the scene, after the island's own.</summary>
    public static IEnumerable<SceneNode> Nodes(IslandLayout layout) => [];

    /// <summary>Templates by name.</summary>
    public static IEnumerable<KeyValuePair<string, SceneNode>> Templates() => [];
}
