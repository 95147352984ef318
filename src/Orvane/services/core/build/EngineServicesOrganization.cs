using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The engine online-services organization (build tools only); its name is the asset name.</summary>
public sealed class EngineServicesOrganization : ScriptableAsset
{
    public string Id { get; set; } = "";

    public string GenesisId { get; set; } = "";

    public EngineServicesProject[] Projects { get; set; } = [];
}
