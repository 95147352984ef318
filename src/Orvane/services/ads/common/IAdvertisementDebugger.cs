namespace Orvane.Services.Advertisements.Common;

/// <summary>A back-end that can open its ad network's diagnostic screen.</summary>
public interface IAdvertisementDebugger
{
    void ShowAdvertisementDebugger();
}
