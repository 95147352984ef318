namespace Orvane.Services.Billing;

/// <summary>The product catalogue in the designer's order.</summary>
public sealed class InAppConfiguration : IInAppConfiguration
{
    /// <summary>The linked spreadsheet sheet of the authoring tools; nothing reads it at run time.</summary>
    private string? _appSheet;
    private InAppEntityDescription[] _descriptions = [];

    public string? AppSheet
    {
        get => _appSheet;
        set => _appSheet = value;
    }

    public InAppEntityDescription[] Description
    {
        get => _descriptions;
        set => _descriptions = value ?? [];
    }

    public IEnumerable<InAppEntityDescription> GetDescriptions() => _descriptions;
}
