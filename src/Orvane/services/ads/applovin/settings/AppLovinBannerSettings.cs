using Orvane.Engine.Mathematics;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>A banner's anchor (bottom centre unless set) and background colour (opaque black; carried, not read).</summary>
public sealed class AppLovinBannerSettings : IAppLovinBannerSettings
{
    public const int BottomCentre = 7;

    public int _position = BottomCentre;

    public Color _backgorundColor = new(0f, 0f, 0f, 1f);

    public int Position => _position;

    public Color BackgroundColor => _backgorundColor;
}
