/*
 * Publishes the scene's equipment slot views through a static reference that is set on waking and
 * cleared on destruction.
 */
using Orvane.Engine.Core;
using Orvane.Game.Items.UI;

namespace Orvane.Game.World;

/// <summary>The scene's holder of the equipment slot views.</summary>
public class Interface_Equip : Component
{
    private static readonly RuntimeLocal<Interface_Equip?> s_instance = new();
    public static Interface_Equip? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public EquipSlot[] slots = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // When a newer holder has already replaced this one, its reference must survive this one's
        // destruction.
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
