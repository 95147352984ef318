using Orvane.Framework.Core;

namespace Orvane.Game.Items.UI;

/// <summary>Which item sits in which equipment slot.</summary>
public class EquipmentModel : ModelMono
{
    public EquipmentData Data { get; private set; } = new();
}
