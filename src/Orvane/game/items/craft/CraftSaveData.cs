namespace Orvane.Game.Items.Craft;

/// <summary>A running craft as the save slot keeps it (XML under the crafting model's slot key).</summary>
[Serializable]
public class CraftSaveData
{
    /// <summary>The item being crafted.</summary>
    public int ID;

    /// <summary>Units of the craft.</summary>
    public int Count;

    /// <summary>Progress of the whole craft at the save, from 0 up to below 1.</summary>
    public float SnapshotCraftTime;
}
