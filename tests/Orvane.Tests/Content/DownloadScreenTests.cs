/*
 * Checks how the content manager turns download reports, scene loads and retry answers into the
 * state of the download screen and the time scale. A report carries a name and a fraction: a name
 * keeps the screen up and the game paused, and an empty name ends both. Results are read from
 * shared static state such as ContentManager.indicatior, Time.TimeScale and the captured log
 * lines, so the order of steps inside a test matters. Tests build their manager before using it,
 * except the one that asks for an instance while none exists.
 */
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Timing;
using Orvane.Game.World;

namespace Orvane.Tests.Content;

public sealed class DownloadScreenTests : ContentManagerTest
{
    [Fact]
    public void Playable_with_the_state_it_has_does_nothing_and_another_state_lets_the_panel_go_out()
    {
        var screen = MakeManager().GetComponent<ContentDownloadIndicator>()!;
        var animator = screen.panelAnimator!;
        var lines = Lines.Count;

        // False is the state a new screen already has, so the unchanged line count and the
        // untouched "Out" flag show that the call has no effect.
        screen.SetPlayable(false);
        Assert.Equal(lines, Lines.Count);
        Assert.False(animator.GetBool("Out"));

        screen.SetPlayable(true);
        Assert.True(Logged(LogLevel.Info, "SetAbleToPlay True"));
        Assert.True(screen.play!.ActiveSelf);
        Assert.True(animator.GetBool("Out"));
    }

    [Fact]
    public void The_size_shows_only_above_nothing()
    {
        var screen = MakeManager().GetComponent<ContentDownloadIndicator>()!;

        screen.SetSize(0);
        Assert.False(screen.sizeText!.GameObject.ActiveSelf);
        screen.SetSize(3);
        Assert.True(screen.sizeText.GameObject.ActiveSelf);
        Assert.Equal("(Size: 3 mb)", screen.sizeText.Value);
    }

    [Fact]
    public void The_canvas_line_is_logged_on_the_second_report_and_then_every_62nd()
    {
        MakeManager();
        var logged = new List<int>();
        // The first line comes with call 2 and the next ones 62 calls apart: 2 + 62 = 64 and 64 +
        // 62 = 126. Another would fall on call 188, so 130 calls show the gap twice.
        for (var call = 1; call <= 130; call++)
        {
            var before = Lines.Count(l => l.Text.StartsWith(ContentManager.CanvasMessage, StringComparison.Ordinal));
            Manager.DownloadAssetHandler("isle", 0.5f);
            if (Lines.Count(l => l.Text.StartsWith(ContentManager.CanvasMessage, StringComparison.Ordinal)) > before)
                logged.Add(call);
        }
        Manager.DownloadAssetHandler("", 1f);

        Assert.Equal([2, 64, 126], logged);
        Assert.True(Logged(LogLevel.Info, ContentManager.CanvasMessage + "isle"));
    }

    [Fact]
    public void A_download_pauses_the_game_with_the_screen_up_and_its_end_takes_every_pause_back()
    {
        MakeManager();

        Manager.DownloadAssetHandler("isle_of_test", 0.2f);
        // A second report before the single end: if a pause were left over from either one, the
        // time scale would stay at 0 after the end.
        Manager.DownloadAssetHandler("isle_of_test", 0.6f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ContentManager.indicatior!.IsShown);
        Assert.Equal("isle of test", ContentManager.indicatior.title!.Value);
        Assert.Equal(0.6f, ContentManager.indicatior.progress!.FillAmount, 3);

        Manager.DownloadAssetHandler("", 1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ContentManager.indicatior.IsShown);
        Assert.DoesNotContain(ContentManager.DownloadPausePriority, SunController.Priority);
    }

    [Fact]
    public void Without_a_manager_the_content_scene_is_asked_for_once_and_none_is_given_until_it_arrives()
    {
        Runtime.Scenes.Register("Waiting", () => { });
        Runtime.Scenes.LoadScene("Waiting");

        Assert.Null(ContentManager.Instance);
        Assert.Null(ContentManager.Instance);
        // Both calls return null, but only the first may log the warning; a second line would mean
        // the scene was requested twice.
        Assert.Equal(1, Lines.Count(l => l.Text == ContentManager.LoadSceneWarning));
        Runtime.StepFrames(3);

        Assert.NotNull(ContentManager.Instance);
        Assert.True(Logged(LogLevel.Warning, ContentManager.LoadSceneFinished));
        Assert.Equal(["Waiting"], LoadedScenes());
        Assert.False(ContentManager.isLoading);
    }

    [Fact]
    public void Loading_a_scene_loads_the_lower_cased_pack_with_its_dependencies_and_then_runs_the_action()
    {
        ServeList(connected: false);
        var isle = Pack("isle");
        var props = Pack("props");
        Server.Put(PacksPath + "isle", isle);
        Server.Put(PacksPath + "props", props);
        var manifest = new BundleManifest();
        // Only "isle" has an entry, and it names "props", which must load although the manifest
        // holds no entry for it.
        manifest.bundles["isle"] = new BundleManifestEntry { dependencies = ["props"] };
        AssetBundleLoader.Initialize(manifest);
        MakeManager();
        var ran = false;

        // The action looks the scene up at the moment it runs, so the flag turns true only if the
        // pack's scene is registered by then.
        Run(Manager.LoadSceneAnync("ISLE", "ignored", LoadSceneMode.Single, () => ran = Runtime.Scenes.Exists("isle")));

        Assert.True(ran);
        Assert.Equal(["isle", "props"], AssetBundleLoader.Instance.LoadedAssetBundles.Keys.Order());
        Assert.DoesNotContain("ignored", LoadedScenes());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_retry_question_loads_again_on_confirm_and_runs_the_cancel_action_on_cancel(bool confirm)
    {
        ServeList(connected: false);
        AddDialogue();
        Server.Put(PacksPath + "isle", Pack("isle"));
        MakeManager();
        Manager._downloadingErrors.Add("android");
        var cancelled = 0;

        Run(Manager.AskForRetryDownloadManifest("isle", null, LoadSceneMode.Single, () => cancelled++));
        var dialogue = ConfirmationDialogueUIController.Instance;
        Assert.Equal(ConfirmationType.DestinationHostUnresponsive, ConfirmationDialogueController.Instance!.Model!.ConfirmationType);
        (confirm ? dialogue.actionButton! : dialogue.closeButton!).OnClick.Invoke();
        // On cancel the condition is true at once. On confirm the same action runs after the
        // retried load, so its count marks the end there, and it is 1 either way.
        StepUntilNetwork(() => !confirm || cancelled > 0, "the load after the retry ends");

        Assert.False(dialogue.IsActive);
        Assert.Equal(1, cancelled);
        Assert.Equal(confirm, Manager._downloadingErrors.Count == 0);
        Assert.Equal(confirm, AssetBundleLoader.Instance.LoadedAssetBundles.ContainsKey("isle"));
    }
}
