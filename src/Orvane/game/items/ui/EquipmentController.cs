using Orvane.Framework.Core;

namespace Orvane.Game.Items.UI;

/// <summary>The player's equipment.</summary>
public class EquipmentController : ControllerMono<EquipmentModel>
{
    public static EquipmentController? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
