/*
 * Checks how settings entries are looked up, how an entry finds its service class and how a
 * collection is read from JSON. Most tests build small collections in memory with the helpers of
 * ServiceFixture; one parses a JSON text and the last one loads the shipped settings. The fixture
 * has to exist first, since it registers the test classes that the type names resolve to and
 * gathers the log lines that the tests inspect.
 */
using System.Text.Json;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    /// <summary>
    /// The full form of a type name, namespace and class followed by the assembly name. It is a
    /// constant so that InlineData can use it.
    /// </summary>
    private const string AlphaName = "Orvane.Tests.Services.AlphaService, Orvane.Tests";

    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(AlphaName, true)]
    [InlineData("orvane.tests.services.alphaservice, orvane.tests", false)]
    [InlineData("Orvane.Tests.Services.AlphaService", false)]
    [InlineData(" " + AlphaName, false)]
    public void Lookup_by_name_matches_exactly(string name, bool found)
    {
        // One entry is enough: a difference in case, a missing assembly name or a leading space
        // each makes the lookup return null, so names are not normalised.
        var collection = ServiceFixture.Collection(ServiceFixture.Entry(AlphaName));

        Assert.Equal(found, collection.GetServiceSettings(name) is not null);
    }

    [Fact]
    public void Two_entries_for_one_service_class_give_the_first_and_make_the_typed_lookup_fail()
    {
        var first = ServiceFixture.Entry<AlphaService>(new TimeoutSettings { timeoutMs = 1 });
        var second = ServiceFixture.Entry<AlphaService>(new TimeoutSettings { timeoutMs = 2 });
        var collection = ServiceFixture.Collection(first, second);

        // A lookup by service class takes the first of several entries, so a later duplicate is
        // silently ignored.
        Assert.Same(first, collection.GetServiceSettings<AlphaService>());
        Assert.Same(first, collection.GetServiceSettings(typeof(AlphaService)));
        // A lookup by settings kind is stricter: it throws for two matching entries and also for
        // an empty collection, so callers must be sure that one entry matches.
        Assert.Throws<InvalidOperationException>(() => collection.GetServiceSettingsBaseOnType<TimeoutSettings>());
        Assert.Throws<InvalidOperationException>(() => ServiceFixture.Collection().GetServiceSettingsBaseOnType<TimeoutSettings>());
    }

    [Fact]
    public void Settings_objects_are_found_by_kind_with_subclasses_and_empty_slots_passed_over()
    {
        var longer = new LongTimeoutSettings { timeoutMs = 5 };
        // The null stands for an empty slot and must be stepped over. The subclass object comes
        // before the plain TimeoutSettings and wins, because the first object assignable to the
        // requested kind is taken.
        var entry = ServiceFixture.Entry<AlphaService>(null!, longer, new TimeoutSettings());
        var collection = ServiceFixture.Collection(ServiceFixture.Entry("Nobody.Knows, This"), entry);

        Assert.Same(longer, entry.GetSetting<TimeoutSettings>());
        Assert.Same(longer, collection.GetServiceSettingsBaseOnType<TimeoutSettings>());
        // On a single entry a kind that is not there gives null instead of an exception.
        Assert.Null(entry.GetSetting<IServiceBehaviour>());
        // A type name that cannot be resolved leaves ServiceType null, and such an entry does not
        // disturb the lookup above.
        Assert.Null(collection.ServiceSettingsList[0].ServiceType);
        Assert.False(collection.ServiceSettingsList[0].HasInAssemblies);
    }

    [Fact]
    public void Service_class_follows_the_reference_object_and_a_renamed_entry()
    {
        // Name and reference object disagree on purpose: while an object is set, its class decides
        // and the name is not used.
        var entry = new ServiceSettings { ServiceTypeName = AlphaName, ReferenceService = new ScriptedService() };
        Assert.Equal(typeof(ScriptedService), entry.ServiceType);

        entry.ReferenceService = null;
        Assert.Equal(typeof(AlphaService), entry.ServiceType);
        Assert.Equal(AlphaName, entry.CachedServiceTypeName);
        // The class was already resolved and cached for the old name, so this shows that a changed
        // name is resolved anew; a stale cache would still give AlphaService.
        entry.ServiceTypeName = "Orvane.Tests.Services.BetaService, Orvane.Tests";
        Assert.Equal(typeof(BetaService), entry.ServiceType);
    }

    [Fact]
    public void A_settings_file_makes_only_registered_classes_of_the_expected_kind()
    {
        // The three concrete settings are an unregistered class, a registered class of the wrong
        // kind and a valid one with an unknown field. The second entry checks that a reference
        // object is made from the file too.
        const string json = """
        {
          "guid": "g-1",
          "serviceSettings": [
            {
              "isEnabled": true,
              "serviceTypeName": "Orvane.Tests.Services.AlphaService, Orvane.Tests",
              "concreteSettings": [
                { "type": "System.IO.FileInfo, System.Runtime", "fields": {} },
                { "type": "Orvane.Tests.Services.BetaService, Orvane.Tests", "fields": {} },
                { "type": "Orvane.Tests.Services.LongTimeoutSettings, Orvane.Tests", "fields": { "timeoutMs": 2500, "host": "time.local", "nope": 1 } }
              ]
            },
            {
              "isEnabled": false,
              "serviceTypeName": "Orvane.Tests.Services.ScriptedService, Orvane.Tests",
              "referenceService": { "type": "Orvane.Tests.Services.ScriptedService, Orvane.Tests", "fields": {} }
            }
          ]
        }
        """;
        using var document = JsonDocument.Parse(json);

        var collection = ServiceSettingsCollection.FromJson(document.RootElement, "fixture");

        Assert.Equal("g-1", collection.Guid);
        var alpha = collection.ServiceSettingsList[0];
        Assert.True(alpha.IsEnabled);
        Assert.Equal(typeof(AlphaService), alpha.ServiceType);
        // Refused objects leave a null in their slot, so the positions match the file and the
        // valid settings stay at index 2.
        Assert.Null(alpha.ConcreteSettings[0]);
        Assert.Null(alpha.ConcreteSettings[1]);
        var settings = Assert.IsType<LongTimeoutSettings>(alpha.ConcreteSettings[2]);
        // The unknown field "nope" costs only a warning; the fields next to it are still filled
        // in.
        Assert.Equal((2500, "time.local"), (settings.timeoutMs, settings.host));
        Assert.IsType<ScriptedService>(collection.ServiceSettingsList[1].ReferenceService);
        // The two refusals have different causes and texts: a class outside the registry is not
        // made at all, and being registered is not enough if the class is not an IServiceSettings.
        Assert.Contains(_fixture.Lines, l => l.StartsWith("[Warning] [ServiceSettings]") && l.Contains("'System.IO.FileInfo, System.Runtime' is not a registered class"));
        Assert.Contains(_fixture.Lines, l => l.StartsWith("[Warning] [ServiceSettings]") && l.Contains("cannot be made as a IServiceSettings"));
        Assert.Contains(_fixture.Lines, l => l.Contains("unknown field 'nope' ignored"));
    }

    [Fact]
    public void Shipped_settings_name_only_registered_services_and_controllers()
    {
        var build = ServiceBuildSettings.Load();
        var controllers = ServicesSettingsControllers.Load();

        Assert.NotNull(build.Settings);
        Assert.NotEmpty(build.Settings.ServiceSettingsList);
        Assert.All(build.Settings.ServiceSettingsList, entry =>
        {
            // The class must be registered, creatable and an IService. The type name is given as
            // the assertion message, so a failure tells which entry is wrong.
            var registration = ClassRegistry.Find(entry.ServiceType);
            Assert.True(registration is { CanCreate: true }, entry.ServiceTypeName);
            Assert.True(typeof(IService).IsAssignableFrom(registration.Type), entry.ServiceTypeName);
            // A null here would mean that a settings object in the shipped file could not be made.
            Assert.DoesNotContain(null, entry.ConcreteSettings);
        });
        Assert.NotNull(controllers.Settings);
        // Names that resolve to no controller class would make the second count smaller, so equal
        // counts mean that none was lost.
        Assert.Equal(controllers.Settings.PresetedServiceControllers.Count, controllers.Settings.ServiceControllerTypes.Count());
        Assert.DoesNotContain(_fixture.Lines, l => l.Contains("[ServiceSettings]"));
    }
}
