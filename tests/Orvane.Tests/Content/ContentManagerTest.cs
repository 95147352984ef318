using System.Collections;
using System.Text;
using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;

namespace Orvane.Tests.Content;

/// <summary>
/// Fixture of the content manager tests: the content fixture with a served server list whose
/// bundle server is the loopback server, packs and a manifest served at their addresses, and a
/// content manager made on demand.
/// </summary>
public abstract class ContentManagerTest : ContentDeliveryTest
{
    protected const string ListPath = DevelopmentContent.ListPath;
    protected const string ConfigPath = ContentManager.ConfigPath;
    protected const string PacksPath = ContentManager.BundlesFolder;
    protected const string ManifestName = "android";

    protected ContentManagerTest()
    {
        Server.Put(ListPath, DevelopmentContent.ServerList(Server.Host));
    }

    protected ContentManager Manager { get; private set; } = null!;

    protected int BundlesLoaded { get; private set; }

    /// <summary>The list served, so that its report is true (connected) or, without it, false.</summary>
    protected void ServeList(bool connected) =>
        UseSettings(new ContentSettings { ServerListAddress = connected ? Server.Url(ListPath) : "", BundlesAddress = Server.Url(PacksPath) });

    protected void ServeConfig(int version, params Pair[] pairs) =>
        Server.Put(ConfigPath, ContentJson.Write(new Config { version = version, manifest = ManifestName, configs = pairs }));

    /// <summary>A manifest pack listing <paramref name="packs"/> (name, bytes, dependencies), served at its address.</summary>
    protected void ServeManifest(params (string Name, byte[] Pack, string[] Dependencies)[] packs)
    {
        var manifest = new BundleManifest();
        foreach (var (name, pack, dependencies) in packs)
            manifest.bundles[name] = new BundleManifestEntry { dependencies = dependencies, sha256 = ContentPack.HashOf(pack), size = pack.Length };
        Server.Put(PacksPath + ManifestName, ContentPack.Write(new Dictionary<string, byte[]> { [BundleManifest.AssetName] = Encoding.UTF8.GetBytes(manifest.ToJson()) }));
    }

    /// <summary>A pack holding one small scene per name.</summary>
    protected static byte[] Pack(params string[] scenes) =>
        ContentPack.Write(scenes.ToDictionary(s => "Scenes/" + s + ".json", s => Encoding.UTF8.GetBytes($$"""{ "version": 1, "objects": [ { "name": "{{s}} Ground" } ] }""")));

    /// <summary>Makes the content manager (with its download screen) and counts its bundle reports.</summary>
    protected ContentManager MakeManager(string[]? disabled = null)
    {
        ContentManager.OnBundlesLoaded += () => BundlesLoaded++;
        var holder = new GameObject(ContentManager.ObjectName);
        holder.SetActive(false);
        holder.AddComponent<ContentDownloadIndicator>();
        Manager = holder.AddComponent<ContentManager>();
        Manager._disabledServerConfigs = disabled ?? [];
        holder.SetActive(true);
        return Manager;
    }

    /// <summary>The list reports once and the start-up routine it starts runs to its last title.</summary>
    protected void StartUp(string[]? disabled = null)
    {
        MakeManager(disabled);
        _ = Verify.Instance;
        StepUntilNetwork(() => Title is ContentManager.ValidTitle or ContentManager.OfflineTitle, "the content step ends");
    }

    protected static string Title => ContentManager.indicatior!.title!.Value;

    protected static string PersistentFile(string name) => DataPaths.PersistentFile(name);

    /// <summary>Runs <paramref name="routine"/> on the manager to its end.</summary>
    protected void Run(IEnumerator routine)
    {
        var done = false;
        Manager.StartCoroutine(Wrap(routine, () => done = true));
        StepUntilNetwork(() => done, "the routine ends");
    }

    private static IEnumerator Wrap(IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }
}
