using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Save;

namespace Orvane.App;

/// <summary>
/// The files and folders the game keeps in its data folder under names a pack could also take
/// (no dot in them): the slot files and their backups, the databases, the item sources and the
/// unpacked packs. The pack cache shares the folder, so a pack of such a name would replace them.
/// </summary>
internal static class DataFolderNames
{
    private static readonly string[] s_fixed =
    [
        InventoryDataService.INVENTORY_DB_KEY,
        InventoryDataService.DB_ITEMS_KEY,
        InventoryDataService.DB_NEWCRAFT_KEY,
        InventoryDataService.DB_COOK_KEY,
        BalanceManager.SourcesFile,
        ContentPack.UnpackedFolderName,
    ];

    private static readonly string[] s_slotPrefixes =
    [
        SaveController.keysFileName,
        SaveController.locationFileName,
        InventoryDataService.INVENTORY_DB_KEY,
    ];

    /// <summary>Whether the game keeps a file or folder named <paramref name="name"/>, in any letter case.</summary>
    public static bool IsKept(string name)
    {
        var bare = name.EndsWith(SaveController.BACKUP_POSTFIX, StringComparison.OrdinalIgnoreCase) ? name[..^SaveController.BACKUP_POSTFIX.Length] : name;
        if (s_fixed.Any(kept => kept.Equals(bare, StringComparison.OrdinalIgnoreCase)))
            return true;
        return s_slotPrefixes.Any(prefix => bare.Length > prefix.Length
            && bare.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
            && bare.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0);
    }
}
