using Orvane.Framework.Core;

namespace Orvane.Game.Items.Craft;

/// <summary>The cooking controller's model; cooking keeps its state in the pot and the crafting model.</summary>
public class CookingModel : ModelMono;
