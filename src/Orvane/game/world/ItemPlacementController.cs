using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.World;

/// <summary>Places items from the inventory in the world.</summary>
public class ItemPlacementController : Component
{
    public const string LogTag = "[ItemPlacementController]";

    /// <summary>The scene's placement controller, or none.</summary>
    public static ItemPlacementController? Instance { get; private set; }

    /// <summary>The ghost being placed at the moment, or none while idle.</summary>
    public GameObject? PlacingItem { get; set; }

    /// <summary>Starts placing one of <paramref name="itemId"/>.</summary>
    public void PlaceItem(int itemId) => Log.Info($"{LogTag} placing item {itemId}");

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
