using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Online;

/// <summary>
/// The online client as crafting sees it. The client never connects in this game (the
/// multiplayer switch stays off), so every command is logged as not sent and no reply arrives.
/// </summary>
public class NetworkController : SingletonComponent<NetworkController>
{
    public const string LogTag = "[NetworkController]";

    /// <summary>Set by the server's last-craft reply when it names an item.</summary>
    public bool ReadyToContinueLastCraft { get; set; }

    /// <summary>The item of the server's last craft.</summary>
    public int CraftItemId { get; set; }

    /// <summary>The server's craft time in seconds.</summary>
    public int CraftTime { get; set; }

    /// <summary>Seconds of the server's craft already elapsed.</summary>
    public float CurrentCraftTime { get; set; }

    public void GetItemData(int itemDataId) => NotSent("getItemData " + itemDataId);

    public void BreakCraft() => NotSent("breakCraft");

    public void FinishCraft() => NotSent("finishCraft");

    private static void NotSent(string command) => Log.Warning($"{LogTag} not connected; '{command}' is not sent");
}
