/*
 * Exercises the placement banners from cache to click: file names and sizes of cached pictures,
 * the loading of a placement, its showing, and the events posted back to the server. A director
 * built on a server address runs its load as a routine that the test drives to the end, and
 * callbacks subscribed beforehand record what was shown or closed. Event posts go out on their own
 * after the showing or the click, so the tests wait for them by stepping the runtime. What a click
 * does to the banner depends on the active scene, which is therefore opened first.
 */
using System.Text.Json;
using Orvane.Engine.Storage;
using Orvane.Engine.Tests.Net;
using Orvane.Engine.UI;
using Orvane.Services.Promo;

namespace Orvane.Tests.Promo;

public sealed class LegacyPromotionTests : PromoFixture
{
    private int EventPosts => Requests.Count(static r => r.Method == "POST");

    /// <summary>
    /// Cleaning drops characters such as dots, slashes, colons and commas but keeps backslashes,
    /// spaces and letters like ä; CacheFile then refuses a name that is empty or still holds one of
    /// those. The backslash row loses its four dots and keeps three backslashes, so it gets no
    /// file.
    /// </summary>
    [Theory]
    [InlineData("a.b/c:d", "abcd", true)]
    [InlineData("http://127.0.0.1:9000/banners/promo.png", "http1270019000bannerspromopng", true)]
    [InlineData("x@y,z;w'v", "xyzwv", true)]
    [InlineData("", "", false)]
    [InlineData("..", "", false)]
    [InlineData("a\\..\\..\\b", "a\\\\\\b", false)]
    [InlineData("ban ner", "ban ner", false)]
    [InlineData("bänner", "bänner", false)]
    public void A_picture_address_names_its_cache_file_only_when_the_name_is_short_and_plain(string address, string name, bool usable)
    {
        Assert.Equal(name, BannersCache.ClearNameImg(address));
        Assert.Equal(usable, BannersCache.CacheFile(address, quiet: true) is not null);
        // The name is made of plain letters, so its length, one over the limit, is the only ground
        // for refusal.
        Assert.False(BannersCache.CacheFile(new string('a', BannersCache.MaxNameLength + 1), quiet: true) is not null);
    }

    [Fact]
    public void A_cached_picture_reads_back_at_its_size_and_its_size_is_kept_beside_it()
    {
        var picture = new PixelImage(64, 36);

        Assert.True(BannersCache.CacheImage("a.b/c:d", picture));
        Assert.True(BannersCache.IsImageCached("a.b/c:d"));
        Assert.True(BannersCache.GetSprite("a.b/c:d", out var sprite));

        Assert.Equal((64f, 36f), (sprite!.Rect.Width, sprite.Rect.Height));
        // The size is stored under a fixed prefix followed by the cleaned name, here abcd.
        Assert.Equal("{\"Width\":64,\"Height\":36}", Preferences.GetString("BannersCacheDataabcd"));
        Assert.Equal(["abcd"], BannersCache.GetCachedFilesNames());
        // Removal takes the cleaned name, whereas the lookups below take the full address and
        // clean it themselves.
        BannersCache.RemoveImageFromCache("abcd");
        Assert.False(BannersCache.IsImageCached("a.b/c:d"));
        Assert.False(BannersCache.GetSprite("a.b/c:d", out _));
        Assert.True(Logged("Failed to load sprite : "));
    }

    [Fact]
    public void A_placement_is_loaded_shown_and_reported_and_a_click_outside_the_consent_scene_opens_the_page_and_closes_the_banner()
    {
        var view = OpenSceneWithView("Elsewhere");
        var director = new PromoDirector(ServerBase);
        var shown = new List<bool>();
        var closed = 0;
        director.SubscribeOnShow(shown.Add);
        director.SubscribeOnClose(() => closed++);

        Run(director.IsReadyShow("PrivacyPolicy"));
        // The routine can end before the event has reached the server, so the post is awaited
        // separately.
        StepUntil(() => EventPosts == 1);

        Assert.Equal([true], shown);
        Assert.True(view.IsShown);
        var request = Requests.First(static r => r.Method == "GET");
        Assert.StartsWith("/CrossPromo/GetPlacements/?bundleid=com.orvane.game&r=", request.Target, StringComparison.Ordinal);
        // The query ends in the current UTC time in ticks, so the text after the last equals sign
        // is the whole number.
        var ticks = long.Parse(request.Target[(request.Target.LastIndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(ticks, DateTime.UtcNow.AddMinutes(-5).Ticks, DateTime.UtcNow.Ticks);
        Assert.True(Logged("Banners config loaded! ") && Logged(" Download URL " + Responder.PictureUrl) && Logged("Start load banner :PrivacyPolicy"));
        // The request count rises when the server sees the post; the client's log line tells that
        // the upload is finished, and the body is read after that.
        StepUntil(() => Logged("Form upload complete!"));
        using (var shownEvent = JsonDocument.Parse(Responder.Events[0]))
        {
            // An event's type is 1 for a showing and 0 for a click, as the second event below
            // confirms.
            Assert.Equal(1, shownEvent.RootElement.GetProperty("$type").GetInt32());
            Assert.Equal("PrivacyPolicy", shownEvent.RootElement.GetProperty("placementId").GetString());
            Assert.Equal("variant-a", shownEvent.RootElement.GetProperty("variantName").GetString());
            Assert.Equal("com.orvane.game", shownEvent.RootElement.GetProperty("bundleId").GetString());
        }

        view.Click();
        StepUntil(() => EventPosts == 2);

        Assert.Equal(["https://orvane.example/reef"], Opened);
        Assert.False(view.IsShown);
        Assert.Equal(1, closed);
        Assert.Contains("\"$type\":0", Responder.Events[1], StringComparison.Ordinal);
    }

    [Fact]
    public void In_the_consent_scene_a_click_leaves_the_banner_open_and_an_address_that_is_not_https_is_not_opened()
    {
        // The scheme is not https, so the click has to be logged and refused rather than passed on
        // to be opened.
        Responder.ClickUrl = "file:///etc/passwd";
        var view = OpenSceneWithView(PromoDirector.ConsentSceneName);
        var director = new PromoDirector(ServerBase);
        Run(director.IsReadyShow("PrivacyPolicy"));

        view.Click();

        Assert.True(view.IsShown);
        Assert.Empty(Opened);
        Assert.True(Logged("is not an https page"));
    }

    [Fact]
    public void A_list_without_the_placement_or_an_unreadable_one_shows_nothing_and_reports_nothing()
    {
        var view = OpenSceneWithView("Elsewhere");
        var director = new PromoDirector(ServerBase);
        var shown = new List<bool>();
        director.SubscribeOnShow(shown.Add);

        Run(director.IsReadyShow("Shop"));

        // A placement missing from the list calls nobody: the record stays empty instead of
        // holding a false.
        Assert.Empty(shown);
        Assert.False(view.IsShown);
        Assert.Equal(0, EventPosts);

        Responder.PlacementIds.Clear();
        // The reply has status 200 and a body cut short, so it is the parsing that fails and not
        // the request.
        using var broken = new TestHttpServer(async (_, stream, _) => await TestHttpServer.WriteAsync(stream, 200, "OK", "{not json"));
        Run(new PromoDirector(broken.Url("/")).IsReadyShow("PrivacyPolicy"));
        Assert.True(Logged("Can't get banners config: "));
    }

    [Fact]
    public void Without_a_server_the_load_reports_both_failure_flags_and_no_placement()
    {
        OpenSceneWithView("Elsewhere");
        var loader = new PlacementInfoLoader($"http://127.0.0.1:{TestHttpServer.ClosedPort()}/");
        // Starts as a placement, so that null afterwards proves the callback ran and was handed
        // null.
        Placement? found = new();

        Run(loader.Load("PrivacyPolicy", p => found = p));

        Assert.Null(found);
        Assert.True(Logged("Placements not loaded True False"));
    }

    /// <summary>
    /// Both rows have a placement list that loads and a picture that does not: the first gets a 404
    /// for the picture, the second a 200 whose body is plain text and gives no texture.
    /// </summary>
    [Theory]
    [InlineData(404, "Banner PrivacyPolicy download failed: ")]
    [InlineData(200, "Banner PrivacyPolicy download failed: no banner texture")]
    public void Load_only_reports_failed_then_succes_even_when_the_picture_fails_and_the_show_then_fails_without_an_event(int pictureStatus, string logged)
    {
        Responder.PictureStatus = pictureStatus == 404 ? 404 : 0;
        // Declared ahead of the server because the handler builds a picture address from the
        // server it belongs to; the handler runs only on a request, when the variable is already
        // set.
        TestHttpServer? textServer = null;
        using var _ = textServer = new TestHttpServer(async (request, stream, _) =>
        {
            // The list request is answered with one placement whose picture lies on this same
            // server; any other request gets the text.
            var body = request.Target.StartsWith("/CrossPromo/GetPlacements", StringComparison.Ordinal)
                ? $"[{{\"elementId\":\"PrivacyPolicy\",\"contentUrl\":\"{textServer!.Url("/banners/text.png")}\"}}]"
                : "not a picture";
            await TestHttpServer.WriteAsync(stream, 200, "OK", body);
        });
        OpenSceneWithView("Elsewhere");
        var director = new PromoDirector(pictureStatus == 404 ? ServerBase : textServer.Url("/"));
        var results = new List<ResultLoad>();
        var shown = new List<bool>();
        director.SubscribeOnShow(shown.Add);

        Run(director.OnlyLoad("PrivacyPolicy", results.Add));
        director.ShowBanner();

        // Failed comes first, before the load is done, and Succes speaks for the placement, not
        // for its picture. The missing picture comes out only in ShowBanner, which reports false
        // and posts no event.
        Assert.Equal([ResultLoad.Failed, ResultLoad.Succes], results);
        Assert.True(Logged(logged));
        Assert.Equal([false], shown);
        Assert.Equal(0, EventPosts);
    }
}
