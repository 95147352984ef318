using Orvane.Framework.Events;

namespace Orvane.Game.Items.Craft;

/// <summary>One crafted unit, published on the event bus with the depth of its recipe; the player's stats grant experience for it.</summary>
public sealed class CraftFinishedEvent : IEventData
{
    public readonly int Depth;

    public CraftFinishedEvent(int depth) => Depth = depth;
}
