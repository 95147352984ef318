namespace Orvane.Framework.State;

/// <summary>
/// The preferences keys of the models' saved state. Stored texts live under these exact keys,
/// so each data type names its key with <see cref="SerializationKeyAttribute"/> whatever its
/// namespace: <c>[SerializationKey(ModelStateKeys.CraftData)]</c>.
/// </summary>
public static class ModelStateKeys
{
    public const string CraftData = "Code.Logic.Mechanics.Craft.Models.CraftData";
    public const string InventoryData = "Code.Logic.Mechanics.Inventory.Models.InventoryData";
    public const string FishingData = "Code.Logic.Mechanics.Fishing.Models.FishingData";
    public const string EquipmentData = "Code.Logic.Mechanics.Equipment.Models.EquipmentData";
    public const string PlayerStatsData = "Code.Logic.Mechanics.PlayerStats.Models.PlayerStatsData";
    public const string IOSConversionData = "Advertise.IOSConversionData";
}
