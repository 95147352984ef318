/*
 * Checks how a banner controller loads a placement from a local test server and when it moves the
 * game on to the content scene. The scene tests open a scene, build a controller against a server
 * address and step the runtime until the load has got far enough. They then call the consent or
 * close handler and read the active scene. The load starts at the first frame, so scene and
 * address have to be in place before any step.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Tests.Net;
using Orvane.Services.Promo;

namespace Orvane.Tests.Promo;

public sealed class BannerControllerTests : PromoFixture
{
    private string ActiveScene => SceneManager.GetActiveScene().Name;

    private BannerController Controller(string serverBase)
    {
        var holder = new GameObject("Banner Controller");
        // Kept inactive until the address is set, so that the component starts up with it.
        holder.SetActive(false);
        var controller = holder.AddComponent<BannerController>();
        controller._serverURL = serverBase.TrimEnd('/');
        holder.SetActive(true);
        return controller;
    }

    [Fact]
    public void The_first_chance_always_shows_then_the_chance_decides()
    {
        var controller = Controller(ServerBase);
        Assert.True(controller.ChanceShow(0f));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.False(controller.ChanceShow(0f)));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.True(controller.ChanceShow(1f)));
        // At 0.25, 2000 calls give about 500 hits with a standard deviation near 19, so 350 to 650
        // holds without a fixed seed.
        var some = Enumerable.Range(0, 2000).Count(_ => controller.ChanceShow(0.25f));
        Assert.InRange(some, 350, 650);
    }

    [Fact]
    public void In_the_consent_scene_the_placement_loads_at_the_first_frame_and_closing_the_banner_moves_on_to_the_content_scene()
    {
        var view = OpenSceneWithView(PromoDirector.ConsentSceneName);
        var controller = Controller(ServerBase);
        var results = new List<ResultLoad>();
        Assert.Equal(ResultLoad.Empty, controller.Result);
        Runtime.Step();
        // Failed is also what a load still under way reads, so readiness is awaited through
        // CanShowPromo.
        Assert.Equal(ResultLoad.Failed, controller.Result);
        StepUntil(() => controller.CanShowPromo);

        controller.PrivacyPolicyAgreementHandler(true);
        Assert.True(view.IsShown);
        Assert.Equal(PromoDirector.ConsentSceneName, ActiveScene);

        view.Close();
        Runtime.StepFrames(2);
        Assert.Equal(BannerController.ContentSceneName, ActiveScene);
    }

    [Fact]
    public void Closing_the_banner_anywhere_else_loads_nothing()
    {
        OpenSceneWithView("Elsewhere");
        var controller = Controller(ServerBase);
        Runtime.Step();

        controller.OnCloseHandler();
        Runtime.StepFrames(2);

        Assert.Equal("Elsewhere", ActiveScene);
    }

    [Fact]
    public void Without_a_reachable_server_the_consent_moves_on_at_once()
    {
        OpenSceneWithView(PromoDirector.ConsentSceneName);
        var controller = Controller($"http://127.0.0.1:{TestHttpServer.ClosedPort()}");
        // Result reads Failed from the first frame even with a working server; only the log line
        // tells that the attempt is over.
        StepUntil(() => Logged("Placements not loaded"));
        Assert.Equal(ResultLoad.Failed, controller.Result);

        controller.PrivacyPolicyAgreementHandler(true);
        Runtime.StepFrames(2);

        Assert.Equal(BannerController.ContentSceneName, ActiveScene);
    }

    [Fact]
    public void A_loaded_banner_whose_picture_is_gone_moves_on_at_once_when_the_consent_is_given()
    {
        OpenSceneWithView(PromoDirector.ConsentSceneName);
        var controller = Controller(ServerBase);
        StepUntil(() => controller.CanShowPromo);
        // Removed after the controller reports ready, so the gap is met only when the banner is to
        // be shown. The cache removes by cleaned name, not by address.
        BannersCache.RemoveImageFromCache(BannersCache.ClearNameImg(Responder.PictureUrl));

        controller.PrivacyPolicyAgreementHandler(true);
        Runtime.StepFrames(2);

        Assert.Equal(BannerController.ContentSceneName, ActiveScene);
    }
}
