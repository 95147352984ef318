using Orvane.Framework.Core;

namespace Orvane.Game.Items.UI;

/// <summary>The empty model that interactables are bound to as controllers.</summary>
public sealed class InteractableModel : Model;
