namespace Orvane.Engine.Platform.Ads;

/// <summary>Where an ad unit stands, as the mediation debugger lists it.</summary>
public enum AdSdkUnitState
{
    Loading,
    Ready,
    LoadFailed,
    Showing,
    Shown,
    ShowFailed,
}
