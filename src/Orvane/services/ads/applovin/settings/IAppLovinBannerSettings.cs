using Orvane.Engine.Mathematics;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>Where a banner is anchored (the network's nine anchors, 0 top left to 8 bottom right) and its colour.</summary>
public interface IAppLovinBannerSettings
{
    int Position { get; }

    Color BackgroundColor { get; }
}
