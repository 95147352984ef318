using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>A build target platform (build tools only); its name is the asset name.</summary>
public sealed class PlatformSettings : ScriptableAsset
{
    public string Id { get; set; } = "";

    public string DisplayName { get; set; } = "";
}
