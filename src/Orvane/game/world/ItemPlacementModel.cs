using Orvane.Framework.Core;

namespace Orvane.Game.World;

/// <summary>The item-placement state. For now it only announces the start and end of a placement.</summary>
public class ItemPlacementModel : ModelMono
{
    /// <summary>True when the placing of an item starts, false when a running placement ends.</summary>
    public event Action<bool>? OnStateChange;

    protected void RaiseStateChange(bool placing) => OnStateChange?.Invoke(placing);
}
