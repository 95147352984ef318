using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>Items the full inventory refused, put down in front of the player as a world item to pick up, so that none are lost.</summary>
public static class DroppedItems
{
    public const string LogTag = "[DroppedItems]";
    public const string PlayerTag = "Player";

    public static GameObject BesidePlayer(int id, int count)
    {
        var player = GameObject.FindWithTag(PlayerTag)?.Transform;
        var position = player is not null ? player.Position + player.Forward : Vector3.Zero;
        var name = DB_Core.IdToName(id) ?? "";
        var dropped = SmartPool.Instance?.Spawn(SmartPool.ItemTemplate(id), position, Quaternion.Identity) ?? new GameObject(name.Length > 0 ? name : "Item");
        dropped.Transform.Position = position;
        var item = dropped.GetComponent<DB_Core>() ?? dropped.AddComponent<DB_Core>();
        item.items = [new Item { id = id, name = name, count = count, rate = 1f }];
        item.isPickupAble = true;
        Log.Warning($"{LogTag} the inventory is full; {count} of item {id} lie beside the player");
        return dropped;
    }
}
