namespace Orvane.Game.Items.Data;

/// <summary>An item stack passed between inventory, chests, drops, recipes and the shop.</summary>
[Serializable]
public class Item
{
    public string name = "";

    public int id;

    public int count;

    /// <summary>For a drop line, the chance from 0 to 1 that it yields; not read for other stacks.</summary>
    public float rate;

    /// <summary>The chest the stack belongs to; 0 outside chests.</summary>
    public int handlerId;

    public Item CreateCopy() => new() { name = name, id = id, count = count, rate = rate, handlerId = handlerId };
}
