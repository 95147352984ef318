/*
 * Checks three things about settings assets: how a collection looks one up by type, how the
 * project structure settings build folder paths, and what the shipped settings asset contains. The
 * first two tests work on assets created in memory. The last leaves the fixture's temporary
 * shipped folder and loads the real asset, then checks the kinds, their order, the empty
 * credentials and that nothing was logged at warning level or above.
 */
using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Framework.State;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Tests.State;

public sealed class SettingsAssetTests : StateTest
{
    /// <summary>
    /// The index is the position in the assets array of the expected match, and null means no
    /// match. The base type ScriptableSettings fits both assets, so it yields index 0, the first
    /// one.
    /// </summary>
    [Theory]
    [InlineData(typeof(IAPSettings), 1)]
    [InlineData(typeof(AnalyticsSettings), 0)]
    [InlineData(typeof(AdvertiseSettings), null)]
    [InlineData(typeof(ScriptableSettings), 0)]
    public void A_settings_collection_finds_the_first_asset_of_a_kind(Type kind, int? index)
    {
        ScriptableSettings[] assets = [ScriptableAsset.CreateInstance<AnalyticsSettings>(), ScriptableAsset.CreateInstance<IAPSettings>()];
        var collection = ScriptableAsset.CreateInstance<SettingsCollection>();
        collection.SetAssets(assets);

        // The kind is known only at run time, so the generic method has to be closed over it by
        // reflection.
        var found = typeof(SettingsCollection).GetMethod(nameof(SettingsCollection.GetSettings))!.MakeGenericMethod(kind).Invoke(collection, []);

        Assert.Same(index is { } i ? assets[i] : null, found);
    }

    [Fact]
    public void The_path_builders_join_the_project_folders()
    {
        var settings = ScriptableAsset.CreateInstance<ProjectStructureSettings>();
        // Folders are joined with the platform's separator, but the closing slash is a literal one
        // on every platform.
        var balance = string.Join(Path.DirectorySeparatorChar, "Project", "Configs", "ScriptableBalance") + "/";

        Assert.Equal(balance, settings.BuildBalancePath());
        Assert.Equal(balance, settings.BuildGoogleImporterPath());
        Assert.Equal(string.Join(Path.DirectorySeparatorChar, "Assets", "Project", "Balance/Items.asset"), settings.BuildAssetDatabasePath("Balance/", "Items.asset"));
    }

    [Fact]
    public void The_shipped_project_settings_hold_the_four_kinds_with_their_credentials_empty()
    {
        DataPaths.Reset();
        // The persistent folder is set again after the reset, beneath the fixture's temporary
        // folder, so that Dispose deletes it.
        DataPaths.SetPersistent(Path.Combine(Shipped, "persistent"));
        ComponentTypes.RegisterAssembly(typeof(SettingsCollection).Assembly);

        var collection = EngineResources.Load<SettingsCollection>(SettingsCollection.ResourcePath)!;

        Assert.Equal([typeof(ProjectStructureSettings), typeof(AdvertiseSettings), typeof(AnalyticsSettings), typeof(IAPSettings)],
            collection.Settings.Select(s => s!.GetType()));
        Assert.Equal("GoogleImporter", collection.GetSettings<ProjectStructureSettings>()!.GoogleImporter);
        var advertise = collection.GetSettings<AdvertiseSettings>()!;
        // Both ids are private instance fields, hence the reflection; renaming one makes GetField
        // return null and the test fail.
        Assert.All(["projectIdGoogle", "projectIdAppStore"], field =>
            Assert.Equal("", typeof(AdvertiseSettings).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(advertise)));
        Assert.Equal("", collection.GetSettings<IAPSettings>()!.SHA256);
        Assert.Empty(Problems);
    }
}
