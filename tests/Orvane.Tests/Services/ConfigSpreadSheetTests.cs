/*
 * Loads a sample spreadsheet asset through the engine's resource loader and checks the ids, order
 * and back references of its sheets, then checks two small attribute types and an empty sheet. The
 * constructor registers the services assembly with ComponentTypes before a test loads the asset.
 * Each test runs with its own ServiceFixture, whose captured log lines show whether the load
 * raised a warning or error.
 */
using System.Reflection;
using Orvane.Engine.Serialization;
using Orvane.Services.Core;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Tests.Services;

public sealed class ConfigSpreadSheetTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public ConfigSpreadSheetTests() => ComponentTypes.RegisterAssembly(typeof(ConfigSpreadSheet).Assembly);

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_sample_document_reads_back_with_its_sheets_and_their_ids()
    {
        var document = EngineResources.Load<ConfigSpreadSheet>("Sheets/SampleSpreadSheet");

        Assert.NotNull(document);
        Assert.Equal("orvane-sample-document", document.Id);
        Assert.Equal(
            [("orvane-sample-document", "0", "Items"), ("orvane-sample-document", "1", "Offers")],
            document.Collection.Select(s => (s!.SpreadSheetId, s.SheetId, s.DisplayName)));
        // Assert.Same demands the very document instance, so a sheet that points at an equal copy
        // would fail.
        Assert.All(document.Collection, sheet => Assert.Same(document, sheet!.spreadSheet));
        Assert.DoesNotContain(_fixture.Lines, l => l.StartsWith("[Warning]") || l.StartsWith("[Error]"));
    }

    [Fact]
    public void The_filter_attribute_carries_its_property_name()
    {
        Assert.Equal("Category", new IdSearchFilterAttribute("Category").propertyName);
        Assert.True(typeof(TimeSpanAttribute).GetCustomAttribute<AttributeUsageAttribute>()!.ValidOn.HasFlag(AttributeTargets.Field));
        Assert.Equal("", new ConfigSheet().SpreadSheetId);
    }
}
