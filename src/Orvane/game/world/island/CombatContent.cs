using Orvane.Engine.Mathematics;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// The game scene's objects and templates for the player's actions: the fishing game with its
/// panels, the thorn bushes near the spawn, the arrow the bow shoots, the tools as the hand holds them, the chop mark stuck on hit
/// trees, and the hit effects of wood, stone and flesh.
/// </summary>
public static class CombatContent
{
    public const string ItemFolder = DB_Core.itemsPath;
    public const string ArrowTemplate = ItemFolder + nameof(AllItems.MakeshiftWoodenArrows);

    /// <summary>The tools the hand shows while they are equipped.</summary>
    private static readonly (AllItems Item, WorldArtKind Art)[] s_heldTools =
    [
        (AllItems.MakeshiftStoneAxe, WorldArtKind.Axe), (AllItems.MakeshiftBoneAxe, WorldArtKind.Axe),
        (AllItems.MakeshiftStonePickaxe, WorldArtKind.Pickaxe), (AllItems.MakeshiftBonePickaxe, WorldArtKind.Pickaxe),
        (AllItems.MakeshiftWoodenBow, WorldArtKind.Bow), (AllItems.MakeshiftBoneBow, WorldArtKind.Bow),
        (AllItems.CaneFishingRod, WorldArtKind.FishingRod),
    ];

    public const string ThornBushName = "Thorn Bush";
    public const float ThornRadius = 1.1f;
    public const float ThornDamage = 5f;

    // A few steps off the spawn, on the way inland, where creatures and the player pass.
    private static readonly System.Numerics.Vector3[] s_thornOffsets = [new(9f, 0f, 16f), new(-12f, 0f, 20f), new(16f, 0f, 6f)];

    /// <summary>Objects added to the scene, after the island's own.</summary>
    public static IEnumerable<SceneNode> Nodes(IslandLayout layout) =>
    [
        new SceneNode("Fishing").With(SceneComponent.Of<FishingScreen>()),
        .. ThornBushes(layout),
    ];

    // Thorn bushes scratch every damageable thing that walks into them; those that would stand in the sea are left out.
    private static IEnumerable<SceneNode> ThornBushes(IslandLayout layout)
    {
        var seed = 40;
        foreach (var offset in s_thornOffsets)
        {
            var at = layout.Spawn + offset;
            var ground = layout.HeightAt(at.X, at.Z);
            if (ground <= layout.WaterLevel + 0.5f)
                continue;
            yield return new SceneNode(ThornBushName) { Position = at with { Y = ground } }
                .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.FernBush).Set(nameof(WorldArt.seed), seed++))
                .With(SceneComponent.Of<Engine.Physics.SphereCollider>()
                    .Set(nameof(Engine.Physics.SphereCollider.IsTrigger), true).Set(nameof(Engine.Physics.SphereCollider.Radius), ThornRadius).Set(nameof(Engine.Physics.SphereCollider.Center), new System.Numerics.Vector3(0f, 0.5f, 0f)))
                .With(SceneComponent.Of<Trap>().Set(nameof(Trap._trapType), Trap.TrapTypes.thorns).Set(nameof(Trap.damage), ThornDamage));
        }
    }

    /// <summary>Templates by name.</summary>
    public static IEnumerable<KeyValuePair<string, SceneNode>> Templates() =>
    [
        new(ArrowTemplate, new SceneNode(nameof(AllItems.MakeshiftWoodenArrows))
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.Arrow))
            .With(SceneComponent.Of<ArrowScript>())),
        new(SerifController.TemplatePath, new SceneNode(SerifController.TemplatePath)
            .With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), WorldArtKind.ChopMark))
            .With(SceneComponent.Of<SerifController>())),
        .. s_heldTools.Select(t => new KeyValuePair<string, SceneNode>(ItemFolder + t.Item, HeldTool(t.Item, t.Art))),
        new(HitEffect.TreeTemplate, Effect("TreeHit", new Color(0.62f, 0.45f, 0.26f), 16)),
        new(HitEffect.RockTemplate, Effect("RockHit", new Color(0.6f, 0.58f, 0.55f), 14)),
        new(HitEffect.AnimalTemplate, Effect("AnimalHit", new Color(0.7f, 0.08f, 0.06f), 12)),
    ];

    // A bow bends in the hand as the shot's "ItemBlend" curve draws it.
    private static SceneNode HeldTool(AllItems item, WorldArtKind art)
    {
        var node = new SceneNode(item.ToString()).With(SceneComponent.Of<WorldArt>().Set(nameof(WorldArt.kind), art));
        return art == WorldArtKind.Bow ? node.With(SceneComponent.Of<BowBlendShapeDrive>()) : node;
    }

    private static SceneNode Effect(string name, Color color, int count) =>
        new SceneNode(name).With(SceneComponent.Of<HitEffect>().Set(nameof(HitEffect.color), color).Set(nameof(HitEffect.count), count));
}
