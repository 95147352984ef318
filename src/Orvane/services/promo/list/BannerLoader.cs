using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Services.Promo;

/// <summary>
/// Shows a banner of the remote list in its own image once the list is read and the picture has
/// arrived, and then its close button; a list that cannot be read shows the close button alone.
/// </summary>
public class BannerLoader : Component
{
    public BannerManager? BM;
    public GameObject? closeButton;
    public bool ShowBanner;
    public string BannerURL = "";
    public bool isShow;

    protected override void Start() => Init();

    public void Init()
    {
        isShow = false;
        BM = GameObject.Find(BannerManager.ObjectName)?.GetComponent<BannerManager>();
        if (BM is not null)
            BM.eventParseConfig += eventHandler;
        closeButton?.SetActive(false);
    }

    public void UpdateBanner()
    {
        if (!ShowBanner)
        {
            CloseBanner();
            return;
        }
        isShow = false;
        StartCoroutine(ShowRoutine());
    }

    /// <summary>Lets the player dismiss the banner.</summary>
    public void CloseBanner() => closeButton?.SetActive(true);

    public void eventHandler(object? sender, EventArgs args)
    {
        Log.Info("eventHandler");
        CloseBanner();
    }

    /// <summary>Opens the shown title's store page; only an absolute https address is opened.</summary>
    public void BannerButton()
    {
        if (!string.IsNullOrEmpty(BannerURL))
            PromoDirector.OpenClickAddress(BannerURL);
    }

    protected override void OnDestroy()
    {
        if (BM is not null)
            BM.eventParseConfig -= eventHandler;
    }

    private IEnumerator ShowRoutine()
    {
        while (BM is null)
            yield return null;
        while (!BM.isInit)
            yield return null;
        if (BM.MyBannerGet() is not { } banner)
            yield break;
        while (!banner.IsLoading)
            yield return null;
        isShow = true;
        BannerURL = banner.bannerURL;
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = banner.appSprite;
            image.Color = new Color(1f, 1f, 1f, 1f);
        }
        closeButton?.SetActive(true);
    }
}
