using Orvane.Engine.Core;

namespace Orvane.Services.Advertisements.Common;

/// <summary>Network settings that serve some applications on some platforms.</summary>
public interface IAdvertisementsSupportedSettings
{
    bool IsSupportIdentifier(string identifier);

    bool IsSupportPlatform(RuntimePlatform platform);
}
