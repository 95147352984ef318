namespace Orvane.Services.Promo;

/// <summary>A banner loader that starts showing at once and offers its close button after a few seconds when nothing showed.</summary>
public sealed class BannerLoaderMenu : BannerLoader
{
    public const float SkipSeconds = 5f;

    protected override void Start()
    {
        Init();
        UpdateBanner();
        Invoke(nameof(SkipBanner), SkipSeconds);
    }

    public void SkipBanner()
    {
        if (!isShow)
            CloseBanner();
    }
}
