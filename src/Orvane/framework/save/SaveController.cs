using Orvane.Engine.Core;

namespace Orvane.Framework.Save;

/// <summary>
/// Owner of the save slots: the slot key table, placed objects and the per-slot inventory database.
/// </summary>
public class SaveController : Component
{
    public const string BACKUP_POSTFIX = "_Backup";

    /// <summary>The current slot (0 to 3); survives scene changes.</summary>
    public static int GlobalSaveId;
}
