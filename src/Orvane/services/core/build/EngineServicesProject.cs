using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>An engine online-services project (build tools only); its name is the asset name and its <see cref="Id"/> the genesis id.</summary>
public sealed class EngineServicesProject : ScriptableAsset
{
    public EngineServicesOrganization? Organization { get; set; }

    /// <summary>The services' genesis id, which the tools use as the project's id.</summary>
    public string Id => GenesisId;

    public string GenesisId { get; set; } = "";

    public string? OrganizationId => Organization?.GenesisId;

    public string? OrganizationName => Organization?.Name;
}
