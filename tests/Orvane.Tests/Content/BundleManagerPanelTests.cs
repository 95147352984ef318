/*
 * Works the debug panel by mouse clicks, from an empty start to a loaded level and asset, with
 * both packs served from the loopback server. The order counts: the load buttons are clicked once
 * the manifest has arrived.
 */
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI.Debug;

namespace Orvane.Tests.Content;

public sealed class BundleManagerPanelTests : ContentManagerTest
{
    [Fact]
    public void The_panel_initialises_the_manager_and_loads_a_level_and_an_asset_from_the_settings_pack_address()
    {
        var far = Pack(BundleManagerPanel.LevelName);
        var scene = Encoding.UTF8.GetBytes("{ \"version\": 1, \"objects\": [] }");
        var test = ContentPack.Write(new Dictionary<string, byte[]> { [BundleManagerPanel.AssetName] = scene });
        ServeManifest((BundleManagerPanel.LevelBundle, far, []), (BundleManagerPanel.AssetBundle, test, []));
        Server.Put(PacksPath + BundleManagerPanel.LevelBundle, far);
        Server.Put(PacksPath + BundleManagerPanel.AssetBundle, test);
        // The pack address is given in the settings alone; the check on BaseDownloadingURL below
        // shows that the panel handed it on.
        UseSettings(new ContentSettings { BundlesAddress = Server.Url(PacksPath) });
        var panel = new GameObject("Panel").AddComponent<BundleManagerPanel>();
        // One frame lets the panel draw its controls, which are then looked up among the drawn
        // elements.
        Runtime.Step();
        Assert.Contains(DebugGui.Elements, e => e.Kind == DebugGuiKind.Button && e.Text == BundleManagerPanel.InitializeLabel);

        Click(BundleManagerPanel.InitializeRect);
        StepUntilNetwork(() => AssetBundleManager.AssetBundleManifestObject is not null, "the manifest is in");
        Click(BundleManagerPanel.LoadLevelRect);
        Click(BundleManagerPanel.LoadAssetRect);
        // Both loads are started before either is waited for, so they may overlap and end in any
        // order. The status shows the asset's length, which must equal that of the scene bytes
        // packed above.
        StepUntilNetwork(() => panel.Status.Contains("Level island_far: loaded", StringComparison.Ordinal) && panel.Status.Contains($"Asset: {scene.Length} bytes", StringComparison.Ordinal), "the level and the asset are in");

        Assert.Equal(Server.Url(PacksPath), AssetBundleManager.BaseDownloadingURL);
        Assert.Contains(BundleManagerPanel.LevelName, LoadedScenes());
        Assert.StartsWith("Packs: " + Server.Url(PacksPath) + "\nManifest: loaded   primary server: no\n", DebugGui.Elements.Single(e => e.Rect == BundleManagerPanel.StatusRect).Text);
    }
}
