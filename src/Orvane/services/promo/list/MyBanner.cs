using Orvane.Engine.Resources;

namespace Orvane.Services.Promo;

/// <summary>One title of the remote banner list: its store page, its picture address and, once arrived, its picture.</summary>
public sealed class MyBanner
{
    /// <summary>True once the picture has arrived.</summary>
    public bool IsLoading;
    public string bannerURL = "";
    public string imageURL = "";
    public Sprite? appSprite;
}
