using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.World.Island;
using Orvane.Game.World;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Items the full inventory refused, put down in front of the player as a world item to pick up,
/// so that none are lost: the item's own template when it has one, else a small bundle that the
/// pickup trigger finds.
/// </summary>
public static class DroppedItems
{
    public const string LogTag = "[DroppedItems]";
    public const string PlayerTag = "Player";
    public const float BundleScale = 0.35f;
    public const float BundleReach = 0.6f;

    public static GameObject BesidePlayer(int id, int count)
    {
        var player = GameObject.FindWithTag(PlayerTag)?.Transform;
        var position = player is not null ? player.Position + player.Forward : Vector3.Zero;
        var name = DB_Core.IdToName(id) ?? "";
        var template = SmartPool.ItemTemplate(id);
        var dropped = template is not null && SmartPool.Instance is { } pool ? pool.Spawn(template, position, Quaternion.Identity)! : Bundle(name);
        dropped.Transform.Position = position;
        var item = dropped.GetComponent<DB_Core>() ?? dropped.AddComponent<DB_Core>();
        item.items = [new Item { id = id, name = name, count = count, rate = 1f }];
        item.isPickupAble = true;
        Log.Warning($"{LogTag} the inventory is full; {count} of item {id} lie beside the player");
        return dropped;
    }

    // Resources have no world template of their own: a small crate with a trigger to be picked up from.
    private static GameObject Bundle(string name)
    {
        var bundle = new GameObject(name.Length > 0 ? name : "Item");
        bundle.SetActive(false);
        bundle.Transform.LocalScale = new Vector3(BundleScale);
        bundle.AddComponent<WorldArt>().kind = WorldArtKind.ChestBox;
        var reach = bundle.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = BundleReach / BundleScale;
        bundle.SetActive(true);
        return bundle;
    }
}
