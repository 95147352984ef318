using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.Craft;

/// <summary>The crafting model's saved state: the selected recipe, its multiplier and times, the running craft's progress and the category tab.</summary>
[Serializable]
public class CraftData
{
    public int SelectedItemId { get; set; }

    public string? SelectedItemName { get; set; }

    /// <summary>Units the next or the running craft makes; 1 or more.</summary>
    public int SelectedItemMultiplier { get; set; } = 1;

    /// <summary>Seconds one unit takes.</summary>
    public float TimeToCraftSingleItem { get; set; }

    /// <summary>Seconds the whole craft takes.</summary>
    public float TimeToCraftItems { get; set; }

    /// <summary>Progress of the running craft, from 0 up to below 1.</summary>
    public float CraftProgress { get; set; }

    /// <summary>The craft panel's category; <see cref="ItemTypes.None"/> shows every category.</summary>
    public ItemTypes CurrentFilter { get; set; }

    /// <summary>The item of the running craft, kept after it ends.</summary>
    public int CraftingID { get; set; }
}
