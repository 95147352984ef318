/*
 * Tests lookups on two levels: an asset by name inside a collection, and a collection by its type
 * through ResourcesManager. Collections come in two families, components in a scene and scriptable
 * assets, which report a failed name lookup differently. The root is started before a test creates
 * its collections, and a new collection becomes known to the manager without the test registering
 * it. Messages go to the log lines that the base class gathers.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.View;

namespace Orvane.Tests.Framework;

public sealed class AssetsCollectionTests : FrameworkTest
{
    private readonly TestRoot _root;

    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts its own root.
    /// </summary>
    public AssetsCollectionTests() => _root = StartRoot();

    private ResourcesManager Resources => _root.ResourcesManager;

    [Theory]
    [InlineData("scene", "Stone", 0, null)]
    [InlineData("scene", "Missing", -1, "Null prefab: Missing")]
    [InlineData("scene", "", -1, "[MonoAssetsCollection]::GetPrefab::No Prefab ")]
    [InlineData("asset", "Stone", 0, null)]
    [InlineData("asset", "Missing", -1, null)]
    [InlineData("asset", "", -1, "[ItemsAssets]::Find::Null Or Empty objectName")]
    public void Name_lookups_answer_the_earlier_of_two_matches_or_none_with_the_family_message(string family, string name, int expected, string? message)
    {
        // The first two share a name but are different objects. Assert.Same compares references,
        // so index 0 shows that the earlier one wins.
        GameObject[] assets = [new("Stone"), new("Stone"), new("Stick")];
        Func<string, GameObject?> lookup;
        if (family == "scene")
        {
            PrefabsCollection collection = null!;
            LoadScene(() =>
            {
                collection = new GameObject("Prefabs").AddComponent<PrefabsCollection>();
                collection.SetAssets(assets);
            });
            // The internal lookup is used because GetObject would answer a missing name with a
            // placeholder, not with null.
            lookup = collection.GetObjectInternal;
        }
        else
        {
            var collection = ScriptableAsset.CreateInstance<ItemsAssets>();
            collection.SetAssets(assets);
            lookup = collection.GetObject;
        }
        // Drops the messages of the setup, so the check for silence below sees only what the
        // lookup logs.
        Lines.Clear();

        var found = lookup(name);

        Assert.Same(expected < 0 ? null : assets[expected], found);
        // A null message demands silence from warning level up. That covers a miss in the asset
        // family, while the scene family warns about the same miss; an empty name is an error in
        // both.
        if (message is null)
            Assert.DoesNotContain(Lines, l => l.Level >= LogLevel.Warning);
        else
            Assert.True(Logged(message.StartsWith("Null prefab", StringComparison.Ordinal) ? LogLevel.Warning : LogLevel.Error, message));
    }

    [Fact]
    public void An_absent_template_gets_one_placeholder_while_it_exists()
    {
        PrefabsCollection prefabs = null!;
        LoadScene(() => prefabs = new GameObject("Prefabs").AddComponent<PrefabsCollection>());

        var placeholder = prefabs.GetObject("Axe");
        var again = prefabs.GetObject("Axe");
        // No frame runs before the next lookup, so a destroyed placeholder must be recognised as
        // gone at once and not handed out again.
        EngineObject.Destroy(placeholder);
        // The typed lookup has to answer with a Marker, so the new placeholder must carry that
        // component though no template named "Axe" was set up.
        var replacement = prefabs.GetObject<Marker>("Axe");

        Assert.Equal("~Axe", placeholder!.Name);
        Assert.Same(placeholder, again);
        Assert.True(Logged(LogLevel.Warning, "Null prefab: Axe"));
        Assert.NotSame(placeholder, replacement!.GameObject);
        Assert.Equal("~Axe", replacement.GameObject.Name);
        Assert.Null(prefabs.GetObject(""));
    }

    [Fact]
    public void A_watching_lookup_answers_none_and_reports_the_current_and_every_later_collection_until_removed()
    {
        var seen = new List<ItemsAssets>();
        var first = ScriptableAsset.CreateInstance<ItemsAssets>();
        Action<ItemsAssets> watch = seen.Add;

        // The first collection already exists, yet the call returns null: with a callback, the
        // collection is delivered through the callback only.
        var answer = Resources.GetCollection(watch);
        var second = ScriptableAsset.CreateInstance<ItemsAssets>();
        // Holds the same element type but is another collection type, so the watcher must not hear
        // of it. The collection created after the removal must go unheard too.
        ScriptableAsset.CreateInstance<OtherAssets>();
        Resources.RemoveCollectionListener(watch);
        ScriptableAsset.CreateInstance<ItemsAssets>();

        Assert.Null(answer);
        Assert.Equal([first, second], seen);
    }

    [Fact]
    public void A_lookup_finds_the_live_scene_collection_and_falls_back_to_the_resources_folder()
    {
        // This scene is unloaded again, so an entry left over from it would show up below as the
        // wrong instance.
        var firstScene = LoadScene(() => new GameObject("Prefabs").AddComponent<PrefabsCollection>());
        Runtime.Scenes.UnloadScene(firstScene.Name);
        PrefabsCollection live = null!;
        LoadScene(() => live = new GameObject("Prefabs").AddComponent<PrefabsCollection>());
        // The template is registered under the type's name and no live holder exists, so the
        // lookup can only succeed through the fallback. UIMonoAssetsCollection has neither and
        // gives null.
        Runtime.Templates.Register(nameof(OtherAssetsHolder), go => go.AddComponent<OtherAssetsHolder>());

        Assert.Same(live, Resources.GetCollection<PrefabsCollection>());
        Assert.NotNull(Resources.GetCollection<OtherAssetsHolder>());
        Assert.Null(Resources.GetCollection<UIMonoAssetsCollection>());
    }

    public sealed class ItemsAssets : ScriptableAssetsCollection<GameObject>;

    public sealed class OtherAssets : ScriptableAssetsCollection<GameObject>;

    public sealed class OtherAssetsHolder : MonoAssetsCollection<GameObject>;

    public sealed class Marker : Component;
}
