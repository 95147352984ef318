using Orvane.Framework.Events;
using Orvane.Game.World;

namespace Orvane.Game.Items.Craft;

/// <summary>Hands the craft controller the workbench capabilities the craft tab may use and the category to show.</summary>
public sealed class GameWorkbenchEvent : IEventData
{
    public GameWorkbenchEvent(int slotFilter, List<WorkbenchState> states, bool showClosed)
    {
        SlotFilter = slotFilter;
        States = states ?? throw new ArgumentNullException(nameof(states));
        ShowClosed = showClosed;
    }

    /// <summary>The category (an item type) to show.</summary>
    public int SlotFilter { get; }

    public List<WorkbenchState> States { get; }

    /// <summary>Carried along; nothing reads it.</summary>
    public bool ShowClosed { get; }
}
