using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>One sheet of a <see cref="ConfigSpreadSheet"/>.</summary>
public sealed class ConfigSheet : ScriptableAsset
{
    public ConfigSpreadSheet? spreadSheet;
    public string id = "";
    public string displayName = "";

    /// <summary>The owning document's id; empty when the sheet belongs to none.</summary>
    public string SpreadSheetId => spreadSheet?.Id ?? "";

    public string SheetId => id;

    public string DisplayName => displayName;
}
