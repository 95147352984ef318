namespace Orvane.Services.Core;

/// <summary>An online spreadsheet document that settings are authored in, and its sheets; the running game does not read it.</summary>
public sealed class ConfigSpreadSheet : IdsCollection<ConfigSheet>
{
    public string id = "";
    public string displayName = "";

    public string Id => id;
}
