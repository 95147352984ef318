/*
 * Covers the banners drawn from a title list: a manager fetches the list from a local test server,
 * draws three banners and downloads a picture for each, and loaders put a banner on an image or
 * give the player a close button instead. Tests set the server's replies first, then build the
 * manager and loaders, and step the runtime until a flag, a request count or an event shows the
 * state they need. The draw is random, so the test that depends on its outcome seeds it.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Tests.Net;
using Orvane.Engine.UI;
using Orvane.PromoServer;
using Orvane.Services.Promo;

namespace Orvane.Tests.Promo;

public sealed class BannerListTests : PromoFixture
{
    private int PictureRequests => Requests.Count(static r => r.Target.StartsWith("/banners/", StringComparison.Ordinal));

    /// <summary>
    /// The object is active when the component is added, so host, bundle and market have to be set
    /// before the next frame runs; the list request then carries them.
    /// </summary>
    private BannerManager Manager(string host, int market = 0)
    {
        var holder = new GameObject(BannerManager.ObjectName);
        var manager = holder.AddComponent<BannerManager>();
        manager.PromoHost = host;
        manager.BundleID = "com.orvane.game";
        manager.MarketID = market;
        return manager;
    }

    private static T Loader<T>(bool showBanner = true) where T : BannerLoader, new()
    {
        var holder = new GameObject(typeof(T).Name);
        // The loader gets its image, flag and close button while inactive, so that they are all
        // there when it starts up.
        holder.SetActive(false);
        var image = holder.AddComponent<Image>();
        // Black is a marker: a loader that shows its banner turns the image white, which a test
        // checks.
        image.Color = Engine.Mathematics.Color.Black;
        var loader = holder.AddComponent<T>();
        loader.ShowBanner = showBanner;
        loader.closeButton = new GameObject("Close");
        loader.closeButton.Transform.SetParent(holder.Transform, false);
        holder.SetActive(true);
        return loader;
    }

    [Theory]
    [InlineData(0, "google", "https://play.google.com/store/apps/details?id=com.orvane.")]
    [InlineData(1, "ios", "https://apps.apple.com/app/com.orvane.")]
    public void A_list_of_three_titles_gives_three_banners_drawn_with_repetition_each_with_its_picture(int market, string marketName, string pagePrefix)
    {
        // Three even draws from three titles would all differ in 6 of 27 cases, and the test needs
        // a repeat, so the seed fixes the draw.
        GameRandom.InitState(3);
        var manager = Manager(ServerBase, market);
        // IsLoading turns true once the picture has arrived and stays false while downloads fail,
        // so appSprite can be read after this wait.
        StepUntil(() => manager.isInit && manager.Banners.All(static b => b.IsLoading));

        var list = Requests.First(static r => r.Target.StartsWith("/config/", StringComparison.Ordinal)).Target;
        Assert.Matches(@"^/config/com\.orvane\.game\.txt\?\d+$", list);
        Assert.Equal(3, manager.Banners.Count);
        // The title is what follows the last dot of the page address: an id of com.orvane.reef
        // gives reef.
        var titles = manager.Banners.Select(static b => b.bannerURL[(b.bannerURL.LastIndexOf('.') + 1)..]).ToList();
        Assert.True(titles.Distinct().Count() < 3, $"drawn without repetition: {string.Join(", ", titles)}");
        Assert.All(manager.Banners, b =>
        {
            // The page id holds the title in lower case, while the picture path keeps the list's
            // own spelling.
            var title = PromoServerResponder.Titles.Single(t => b.bannerURL == pagePrefix + t.ToLowerInvariant());
            Assert.Equal(ServerBase + "banners/" + marketName + "/" + title + ".png", b.imageURL);
            Assert.Equal((0f, 0f, 320f, 180f), (b.appSprite!.Rect.X, b.appSprite.Rect.Y, b.appSprite.Rect.Width, b.appSprite.Rect.Height));
            Assert.Equal(System.Numerics.Vector2.Zero, b.appSprite.Pivot);
        });
        // Cutting the 11 characters of "com.orvane." leaves the store address up to where the page
        // id begins.
        Assert.Equal(pagePrefix[..^"com.orvane.".Length], manager.marketPrefix);
        Assert.Contains(manager.MyBannerGet(), manager.Banners);
    }

    [Fact]
    public void A_title_whose_page_id_is_not_plain_is_never_drawn_and_a_shown_banner_opens_its_https_page()
    {
        // Of the three entries only Reef can be drawn: Bad has path and query characters in its
        // id, and Odd has no id, which is logged as ''. Three banners are still drawn, all of them
        // Reef.
        Responder.ListBody = """{"google":[{"AppName":"Reef","AppURl":"com.orvane.reef"},{"AppName":"Bad","AppURl":"x/../y?z=1"},{"AppName":"Odd"}]}""";
        var manager = Manager(ServerBase);
        var loader = Loader<BannerLoader>();
        Runtime.Step();
        loader.UpdateBanner();
        StepUntil(() => loader.isShow);

        Assert.Equal(3, manager.Banners.Count);
        Assert.All(manager.Banners, static b => Assert.EndsWith("com.orvane.reef", b.bannerURL, StringComparison.Ordinal));
        Assert.True(Logged("page id 'x/../y?z=1'") && Logged("page id ''"));
        Assert.True(loader.closeButton!.ActiveSelf);
        var image = loader.GetComponent<Image>()!;
        Assert.Contains(image.Sprite, manager.Banners.Select(static b => b.appSprite));
        Assert.Equal(Engine.Mathematics.Color.White, image.Color);

        loader.BannerButton();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvane.reef"], Opened);
    }

    [Fact]
    public void A_list_that_cannot_be_read_raises_the_event_and_every_loader_shows_its_close_button()
    {
        var manager = Manager($"http://127.0.0.1:{TestHttpServer.ClosedPort()}/");
        var raised = new List<object?>();
        manager.eventParseConfig += (sender, _) => raised.Add(sender);
        BannerLoader[] loaders = [Loader<BannerLoader>(), Loader<BannerLoaderMenu>()];
        Runtime.Step();
        // The buttons are still hidden after the first frame, so it is the failed list that brings
        // them up later.
        Assert.All(loaders, static l => Assert.False(l.closeButton!.ActiveSelf));

        StepUntil(() => raised.Count > 0);

        // One entry means the event was raised once, with the manager itself as sender.
        Assert.Equal([manager], raised);
        Assert.False(manager.isInit);
        Assert.True(Logged("Error .. "));
        Assert.All(loaders, static l => Assert.True(l.closeButton!.ActiveSelf));
        Assert.All(loaders, static l => Assert.False(l.isShow));
    }

    [Fact]
    public void A_menu_loader_whose_banner_is_not_ready_after_five_seconds_shows_its_close_button()
    {
        Responder.PictureStatus = 500;
        Manager(ServerBase);
        var loader = Loader<BannerLoaderMenu>();

        // Stops 0.2 seconds short of the limit; the 0.3 seconds run next end 0.1 seconds past it.
        Runtime.RunFor(BannerLoaderMenu.SkipSeconds - 0.2);
        Assert.False(loader.closeButton!.ActiveSelf);
        Runtime.RunFor(0.3);

        Assert.True(loader.closeButton.ActiveSelf);
        Assert.False(loader.isShow);
    }

    [Fact]
    public void A_picture_error_is_logged_and_the_download_starts_again_at_once_until_it_arrives()
    {
        Responder.PictureStatus = 503;
        var manager = Manager(ServerBase);
        // Twelve requests for three banners are four rounds, so downloads were repeated with no
        // call from the test.
        StepUntil(() => PictureRequests >= 3 * 4);

        // Up to three of the twelve requests may still be unanswered and so not logged, which
        // leaves nine errors to count on.
        Assert.True(Lines.Count(static l => l.StartsWith("Load Image Error .. ", StringComparison.Ordinal)) >= 3 * 3);
        // isInit follows the list alone: it is true although no picture has arrived.
        Assert.True(manager.isInit);
        Assert.All(manager.Banners, static b => Assert.False(b.IsLoading));

        // With 0 the server sends the picture again, and the retries already running pick it up.
        Responder.PictureStatus = 0;
        StepUntil(() => manager.Banners.All(static b => b.IsLoading));
    }
}
