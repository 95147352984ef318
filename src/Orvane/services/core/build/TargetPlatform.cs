using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>A named build target that refers to its platform record (build tools only).</summary>
public sealed class TargetPlatform : ScriptableAsset
{
    public PlatformSettings? Platform { get; set; }

    public string Id { get; set; } = "";

    public string DisplayName { get; set; } = "";

    public string? PlatformName => Platform?.Name;

    public string? PlatformDisplayName => Platform?.DisplayName;

    public string? PlatformId => Platform?.Id;
}
