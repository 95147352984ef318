using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>The platforms the build tools know (build tools only).</summary>
public sealed class PlatformsCollection : ScriptableAsset
{
    public ObjectInAssetList<PlatformSettings> Platforms { get; set; } = new();
}
