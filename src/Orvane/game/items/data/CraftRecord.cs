using Orvane.Framework.State;

namespace Orvane.Game.Items.Data;

/// <summary>
/// One ingredient of a recipe in the recipe table; a recipe is the set of rows with one
/// <see cref="item_id"/>. No primary key: rows come back in stored order. Rows compare by
/// value; the type is a record class because the SQLite mapping fills only reference types.
/// </summary>
public sealed record CraftRecord : IBalance
{
    /// <summary>The item the recipe makes.</summary>
    public int item_id { get; set; }

    /// <summary>The ingredient's item id.</summary>
    public int res_id { get; set; }

    /// <summary>Units of the ingredient per crafted unit.</summary>
    public int res_count { get; set; }

    /// <summary>Player level from which the recipe is available.</summary>
    public int player_level { get; set; }

    /// <summary>The workbench kind the recipe needs (0 by hand).</summary>
    public byte item_group { get; set; }

    /// <summary>The workbench level; not compared by crafting.</summary>
    public byte group_level { get; set; }
}
