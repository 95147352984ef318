using System.Collections;
using System.Reflection;

namespace Orvane.Game.Items.UI;

/// <summary>The six slot widgets of the equipment panel; enumerates its own slot fields in declaration order.</summary>
[Serializable]
public class EquipmentSlots : IEnumerable<EquipSlot?>
{
    private EquipSlot?[]? _slots;

    public EquipSlot? head;

    public EquipSlot? weapon;

    public EquipSlot? legs;

    public EquipSlot? hands;

    public EquipSlot? chest;

    public EquipSlot? shoes;

    public IEnumerator<EquipSlot?> GetEnumerator() => ((IEnumerable<EquipSlot?>)(_slots ??= Collect())).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // Metadata order is declaration order for the fields of one class.
    private EquipSlot?[] Collect() =>
        [.. typeof(EquipmentSlots).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(static f => f.FieldType == typeof(EquipSlot))
            .OrderBy(static f => f.MetadataToken)
            .Select(f => (EquipSlot?)f.GetValue(this))];
}
