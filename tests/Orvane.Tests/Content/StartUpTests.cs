/*
 * Plays the whole start, from the content scene through the main menu to a new game with a player
 * in it. StartAtContentAndPlay drives that path for both tests and waits for a visible state at
 * each stage. What differs is the settings in force beforehand: one test has an unreachable
 * address, the other a loopback server that serves the repository's development folder. Settings
 * must therefore be in place before the start is called.
 */
using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Game.World.Streaming;

namespace Orvane.Tests.Content;

/// <summary>The start as the desktop starts it: the content scene first, the menu under it, then a new game.</summary>
public sealed class StartUpTests : ContentDeliveryTest
{
    private static string DevelopmentFolder => Path.Combine(FindRepository(), IslandPackFiles.DevelopmentFolder);

    /// <summary>
    /// Each wait is a precondition of the next step: the menu and the startup blocker first, then a
    /// final title from the content check, then the new game. The last wait is for the player,
    /// which can come later than the scene and its HUD.
    /// </summary>
    private void StartAtContentAndPlay()
    {
        SkipCutscene();
        Runtime.Scenes.LoadScene(ContentManager.SceneName);
        StepUntil(() => Runtime.Scenes.IsLoaded(LevelLoaderController.MainMenuSceneName) && StartupBlocker.StartupDone);
        // Either title ends the wait, so that the helper serves both tests. Each test checks
        // afterwards which one it got.
        StepUntil(() => ContentManager.indicatior!.title!.Value is ContentManager.ValidTitle or ContentManager.OfflineTitle);
        LevelLoaderController.Instance!.NewGame(LevelLoaderController.GameSceneName);
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.GameSceneName && GameUIController.Instance is { IsActive: true });
        StepUntil(() => LocationManager_v2.instance?.player is not null);
    }

    [Fact]
    public void Offline_with_the_shipped_settings_the_start_reaches_the_menu_and_a_new_game()
    {
        UseSettings(new ContentSettings { InternetCheckAddress = ClosedAddress });

        StartAtContentAndPlay();

        Assert.Equal(ContentManager.OfflineTitle, ContentManager.indicatior!.title!.Value);
        Assert.True(Logged(LogLevel.Error, "Config not Inited; 45"));
        Assert.Equal(1f, Time.TimeScale);
        // The content scene must have been unloaded by now, although the check ended offline.
        Assert.DoesNotContain(ContentManager.SceneName, LoadedScenes());
    }

    [Fact]
    public void With_the_development_server_a_download_only_island_streams_in_after_the_question()
    {
        using var development = new ContentTestServer(DevelopmentFolder);
        development.Put(DevelopmentContent.ListPath, DevelopmentContent.ServerList(development.Host));
        // The public part of the server's certificate goes into the content folder before the
        // start, since the server uses a test certificate.
        File.WriteAllText(Path.Combine(Folder, DevelopmentContent.CertificateFile), TestCertificate.PublicPem(development.Certificate));
        var settings = System.Text.Json.JsonSerializer.Serialize(DevelopmentContent.Settings(development.BaseUrl));
        File.WriteAllText(ContentSettings.FilePath, settings);
        // The settings are written to the file and then read back, so the start runs on values
        // that have passed through JSON as a player's file would.
        ContentSettings.Load();


        StartAtContentAndPlay();
        Assert.Equal(ContentManager.ValidTitle, ContentManager.indicatior!.title!.Value);
        Assert.Contains(FarIsland.BundleName, File.ReadAllText(LocationManager_v2.PersistentMapPath));
        Assert.True(EngineObject.FindObjectOfType<IslandTeleportKey>()!.Teleport());
        // Teleporting to an island that still has to be downloaded opens a question first. The
        // island's scene is awaited after the confirmation.
        StepUntil(() => ConfirmationDialogueUIController.Instance.IsActive && ConfirmationDialogueController.Instance!.Model!.ConfirmationType == ConfirmationType.LoadIsland);
        ConfirmationDialogueUIController.Instance.actionButton!.OnClick.Invoke();
        StepUntil(() => LoadedScenes().Contains(FarIsland.BundleName));
        Runtime.StepFrames(30);

        Assert.Contains(SecondIsland.BundleName, LoadedScenes());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ContentManager.indicatior.IsShown);
        // The request for the props bundle proves that the island came from the server. The
        // comparison is by ending because the target carries a path in front of the name.
        Assert.Contains(development.Targets, t => t.EndsWith("/" + FarIsland.PropsBundleName, StringComparison.Ordinal));
        Assert.True(AssetBundleLoader.Instance.IsCashed(FarIsland.BundleName));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds Orvane.sln, so the
    /// development folder is found whatever the depth of the build output. Reaching the root
    /// without a match throws.
    /// </summary>
    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }
}
