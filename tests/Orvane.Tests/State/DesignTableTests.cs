/*
 * Checks how the rows of a JSON design table reach a model. A test puts the file into the shipped
 * data folder before StartGame, then creates a model through the root's ModelManager, which
 * injects data and table before Initialize runs. The models write those steps to the shared
 * Journal, so its order can be compared. A missing or malformed file still lets the model start,
 * and the logged problem names the path.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Tests.State;

public sealed class DesignTableTests : StateTest
{
    private const string Table = "GoogleImporter/TestRecord.json";

    /// <summary>
    /// An empty array is a valid table: "[]" gives a list of 0 rows and no problem. An absent file,
    /// cut-off JSON or an object in place of an array gives null and a logged problem.
    /// </summary>
    [Theory]
    [InlineData("[]", 0, null)]
    [InlineData("""[{"item_id":3,"res_count":1},{"item_id":4,"res_count":2}]""", 2, null)]
    [InlineData(null, null, "[JsonBalanceProvider] no design table for TestRecord at")]
    [InlineData("[{\"item_id\":", null, "[JsonBalanceProvider] the design table at")]
    [InlineData("""{"item_id":3}""", null, "[JsonBalanceProvider] the design table at")]
    public void A_table_comes_from_the_file_named_by_the_record_types_short_name(string? file, int? rows, string? problem)
    {
        if (file is not null)
            WriteShipped(Table, file);
        var root = StartGame();

        var model = root.ModelManager.GetOrCreateModel<PlainStateModel>();

        Assert.True(model.TableInjected);
        Assert.Equal(rows, model.Table?.Count);
        if (rows == 2)
            Assert.Equal([(3, 1), (4, 2)], model.Table!.Select(r => (r.item_id, r.res_count)));
        Assert.Equal(["data:0", "table:" + (rows?.ToString() ?? "none"), "Initialize"], Journal);
        if (problem is null)
            Assert.Empty(Problems);
        else
            Assert.Contains(Problems, p => p.StartsWith(problem, StringComparison.Ordinal) && p.Contains(Path.Combine(Shipped, Table), StringComparison.Ordinal));
    }

    [Fact]
    public void A_marked_array_field_receives_the_rows_of_its_element_types_table()
    {
        WriteShipped(Table, """[{"item_id":5},{"item_id":6}]""");
        var root = StartGame();

        var model = root.ModelManager.GetOrCreateModel<FieldTableModel>();

        Assert.Equal([5, 6], model.Rows!.Select(r => r.item_id));
    }

    [Fact]
    public void Without_a_provider_nothing_is_injected_and_both_errors_are_logged()
    {
        var root = StartGame();
        // A second registry with its own loader, apart from the root's, so the null provider
        // affects only the model added here.
        var registry = new ModelManager(root, []);
        using var loader = new BalanceManager(registry, null);

        registry.AddModel(new PlainStateModel());

        Assert.DoesNotContain(Journal, e => e.StartsWith("table", StringComparison.Ordinal));
        Assert.True(Logged(LogLevel.Error, "[BalanceManager] Null IBalanceProvider"));
        Assert.True(Logged(LogLevel.Error, "[BalanceManager] Wrong Initialized exception"));
    }
}
