using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Game.Items.Data;
using Orvane.Game.World.Island;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The 3D shape an item's icon is drawn from: the procedural art of the item's own template
/// ("Items/" + its name: tools, constructions, benches, the boat), or of the island's object it is
/// gathered as (a branch for a stick, a pebble for a stone); none for items without a shape.
/// </summary>
public static class ItemIconShapes
{
    private const string ItemFolder = "Items/";

    // Items gathered as an object of the island that has no template of its own.
    private static readonly IReadOnlyDictionary<string, WorldArtKind> s_gatheredAs = new Dictionary<string, WorldArtKind>(StringComparer.OrdinalIgnoreCase)
    {
        [nameof(AllItems.Stick)] = WorldArtKind.Branch,
        [nameof(AllItems.Stone)] = WorldArtKind.Pebble,
        [nameof(AllItems.Coconut)] = WorldArtKind.FallenCoconut,
        [nameof(AllItems.Mushroom)] = WorldArtKind.MushroomPatch,
        [nameof(AllItems.Log)] = WorldArtKind.Driftwood,
        [nameof(AllItems.Fiber)] = WorldArtKind.FiberGrass,
        [nameof(AllItems.Bone)] = WorldArtKind.BoneRemains,
    };

    private static readonly RuntimeLocal<Dictionary<string, SceneNode>?> s_templates = new();

    /// <summary>The meshes of the item's shape, each placed in the shape's space; empty when it has none.</summary>
    public static IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> PartsOf(string itemName)
    {
        ArgumentNullException.ThrowIfNull(itemName);
        var parts = new List<(Mesh, Matrix4x4)>();
        if (Templates().TryGetValue(ItemFolder + itemName, out var template))
            Collect(template, Matrix4x4.Identity, parts, isRoot: true);
        else if (s_gatheredAs.TryGetValue(itemName, out var art))
            parts.Add((WorldArt.MeshOf(art, 0), Matrix4x4.Identity));
        return parts;
    }

    private static Dictionary<string, SceneNode> Templates() =>
        s_templates.Value ??= GameSceneContent.Templates()
            .Where(static t => t.Key.StartsWith(ItemFolder, StringComparison.Ordinal))
            .ToDictionary(static t => t.Key, static t => t.Value, StringComparer.OrdinalIgnoreCase);

    // The root stands at the shape's origin; its children keep their places, turns and sizes.
    private static void Collect(SceneNode node, Matrix4x4 parent, List<(Mesh, Matrix4x4)> parts, bool isRoot)
    {
        var local = isRoot
            ? Matrix4x4.Identity
            : Matrix4x4.CreateScale(node.Scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(node.Rotation)) * Matrix4x4.CreateTranslation(node.Position);
        var world = local * parent;
        foreach (var component in node.Components)
        {
            if (component.Type != typeof(WorldArt))
                continue;
            var kind = Field(component, nameof(WorldArt.kind), WorldArtKind.None);
            if (kind is WorldArtKind.None or WorldArtKind.Water or WorldArtKind.Cloud)
                continue;
            parts.Add((WorldArt.MeshOf(kind, Field(component, nameof(WorldArt.seed), 0)), world));
        }
        foreach (var child in node.Children)
            Collect(child, world, parts, isRoot: false);
    }

    private static T Field<T>(SceneComponent component, string name, T fallback)
    {
        foreach (var (field, value) in component.Fields)
        {
            if (field == name && value is T typed)
                return typed;
        }
        return fallback;
    }
}
