using Orvane.Engine.UI;
using Orvane.Game.Items.UI;
using ContextMenu = Orvane.Game.Items.UI.ContextMenu;

namespace Orvane.App.Samples;

/// <summary>What the inventory sample's screen is made of, for the sample's own wiring and for tests.</summary>
public sealed class InventorySampleScreen
{
    public required Canvas Canvas { get; init; }

    public required InventoryModel InventoryModel { get; init; }

    public required InventoryController InventoryController { get; init; }

    public required FastAccessModel FastAccessModel { get; init; }

    public required FastAccessController FastAccessController { get; init; }

    public required InventoryUIController InventoryPanel { get; init; }

    /// <summary>The grid the inventory slots are spawned into.</summary>
    public required RectTransform Grid { get; init; }

    public required FastAccessUIController Bar { get; init; }

    public required ContextMenu Menu { get; init; }

    public required ItemsLogManager Log { get; init; }

    /// <summary>The container the gain-log entries stack in.</summary>
    public required RectTransform LogRoot { get; init; }

    public required ItemDescription Description { get; init; }

    /// <summary>One button per category filter, "All" first.</summary>
    public required IReadOnlyList<Button> FilterButtons { get; init; }

    /// <summary>The line that reports what the menu's actions did.</summary>
    public required Text Status { get; init; }

    /// <summary>The inventory slots on screen, in grid order.</summary>
    public IEnumerable<InventorySlot> Slots
    {
        get
        {
            foreach (var child in Grid.Transform.Children)
            {
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<InventorySlot>() is { } slot)
                    yield return slot;
            }
        }
    }
}
