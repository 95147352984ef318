/*
 * Loads the billing entry from each of the two build settings resources and checks that both give
 * the same shop setup. The same expectations run for both paths, so a change to the catalogue, the
 * store adapter or the fallback has to be made in both resources. The fixture is created for each
 * test and disposed after it, and it collects the log lines.
 */
using Orvane.Services.Billing;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Billing;

public sealed class BillingProfileTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(ServiceBuildSettings.ResourcePath)]
    [InlineData(ServiceBuildSettings.OnlineResourcePath)]
    public void Both_profiles_sell_the_catalogue_through_the_store_adapter_with_the_test_store_behind_it(string profile)
    {
        var entry = ServiceBuildSettings.Load(profile).Settings!.GetServiceSettings<BillingService>()!;
        var service = Assert.IsType<BillingService>(entry.ReferenceService);

        Assert.True(entry.IsEnabled);
        var adapter = Assert.IsType<EngineBillingBehaviour>(service.PrimaryBehaviour);
        Assert.Equal("RUB", adapter.FallbackCurrencyId);
        Assert.Equal("test-store-signing.pub.pem", adapter.Settings!.StorePublicKeyPath);
        Assert.IsType<DummyBillingBehaviour>(service.FallbackBehaviour);
        var catalogue = entry.GetSetting<BillingSettings>()!.GetDescriptions().ToList();
        // The order counts as well as the ids, because the two lists are compared item by item.
        Assert.Equal(["gold_pack_1", "gold_pack_2", "gold_pack_3", "gold_pack_4", "discount_pack_1", "discount_pack_2"], catalogue.Select(d => d.InAppId));
        // Each product's Google Play id is its game id with a fixed prefix, so "gold_pack_1"
        // becomes "com.orvane.gold_pack_1".
        Assert.All(catalogue, d => Assert.Equal(("com.orvane." + d.InAppId, InAppType.Consumable, "USD"), (d.GetApiId("GooglePlay"), d.Type, d.PresetedCurrency)));
        Assert.Equal(0.99f, catalogue[0].PresetedPrice);
        Assert.True(service.IsEnoughSettings(entry, []));
        // Checked last, so that it covers the lines logged by loading and by all the reads above.
        Assert.DoesNotContain(_fixture.Lines, l => l.Contains("[ServiceSettings]"));
    }
}
