using Orvane.Engine.Core;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>The network settings of one application on one kind of platform: which unit serves which placements.</summary>
public sealed class AppLovinSettings : ScriptableAsset, IAdvertisementsSupportedSettings
{
    public string appIdentifier = "";
    public SupportedTarget target;
    public IdRelations<AdPlacement, AppLovinAdsUnitSettings> relations = new();

    /// <summary>The platforms an entry is written for; stored values 1 and 2 keep their meaning.</summary>
    public enum SupportedTarget
    {
        Android = 1,
        IOS = 2,
        /// <summary>The Linux and Windows players.</summary>
        Desktop = 3,
    }

    public string AppIdentifier => appIdentifier;

    public SupportedTarget Target => target;

    public IdRelations<AdPlacement, AppLovinAdsUnitSettings> Relations => relations;

    public bool IsSupportIdentifier(string identifier) => string.Equals(appIdentifier, identifier, StringComparison.Ordinal);

    public bool IsSupportPlatform(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXPlayer or RuntimePlatform.IPhonePlayer => target == SupportedTarget.IOS,
        RuntimePlatform.Android => target == SupportedTarget.Android,
        RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer => target == SupportedTarget.Desktop,
        _ => false,
    };

    /// <summary>The unit settings of the first group that lists the placement asset; none when no group does.</summary>
    public AppLovinAdsUnitSettings? UnitOf(AdPlacement placement) => relations.TryGetValue(placement, out var unit) ? unit : null;
}
