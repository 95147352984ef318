using Orvane.Engine.Core;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>The world item: an object carrying a drop table; its static functions turn item ids into names.</summary>
public class DB_Core : Component
{
    /// <summary>The drop table; the first entry is the object's own item.</summary>
    public Item[] items = [];

    /// <summary>The name of the <see cref="AllItems"/> member with that value; none when no member has it.</summary>
    public static string? IdToName(int id) => Enum.IsDefined((AllItems)id) ? ((AllItems)id).ToString() : null;
}
