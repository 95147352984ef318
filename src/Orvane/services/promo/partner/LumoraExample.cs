using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Promo;

/// <summary>The partner banner's sample for three buttons: load, show, and load then show, each logging what happened.</summary>
public sealed class LumoraExample : Component
{
    public void LoadAds() => Lumora.Load().LoadStatus += static loaded => Log.Info("Banner load: " + loaded);

    public void ShowAds() => Watch(Lumora.Show());

    public void LoadAndShowAds() => Watch(Lumora.LoadAndShowAds());

    private static void Watch(LumoraBannerRequest request)
    {
        request.ShowStatus += static shown => Log.Info("Banner show: " + shown);
        request.Clicked += static () => Log.Info("Banner clicked");
        request.Closed += static () => Log.Info("Banner closed");
    }
}
