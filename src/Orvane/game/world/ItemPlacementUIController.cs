using Orvane.Framework.View;

namespace Orvane.Game.World;

/// <summary>The item-placement panel of the HUD; shown while an item is being placed. Its controls come with placing.</summary>
public class ItemPlacementUIController : UIController;
