/*
 * Tests balance tables kept as assets: a ScriptableBalance pairs a record type name with JSON
 * rows, and a BalanceCollection lists such assets and serves a table by type. Type names resolve
 * through the modules in ClassRegistry, which the constructor fills and Dispose clears of them.
 * The tests write asset files into the shipped resources, load them, and check the rows directly
 * or after a balance loader has filled a model's array field.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Framework.State;
using Orvane.Services.Core;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Tests.State;

public sealed class ScriptableBalanceTests : StateTest
{
    public ScriptableBalanceTests()
    {
        ComponentTypes.RegisterAssembly(typeof(ScriptableBalance).Assembly);
        // A goes in before B, and the order decides a result: SoloRecord is in both modules and
        // resolves to the one from A.
        ClassRegistry.AddModule(BalanceModules.A);
        ClassRegistry.AddModule(BalanceModules.B);
    }

    public override void Dispose()
    {
        ClassRegistry.RemoveModule(BalanceModules.A.Name);
        ClassRegistry.RemoveModule(BalanceModules.B.Name);
        // Removed after each test although one test adds it. The registry is static, and if the
        // module stayed, later lookups would no longer reach A and B.
        ClassRegistry.RemoveModule(BalanceModules.Application.Name);
        base.Dispose();
    }

    /// <summary>
    /// TwinRecord is found twice in one module, so the first is used and the clash is logged with
    /// both full names. SoloRecord is found once per module, so the first wins without an error,
    /// and a name with the module after the comma picks the second. System.IO.File is a real type,
    /// but no registered module holds it, so it counts as missing.
    /// </summary>
    public static TheoryData<string, Type?, string[]> Names => new()
    {
        { "TwinRecord", typeof(First.TwinRecord), ["[BalanceService] Multiple types In Project [TwinRecord]", "Orvane.Tests.State.First.TwinRecord", "Orvane.Tests.State.Second.TwinRecord"] },
        { "SoloRecord", typeof(First.SoloRecord), [] },
        { "OnlyRecord", typeof(First.OnlyRecord), [] },
        { "Orvane.Tests.State.Second.SoloRecord, Orvane.Tests.State.ModuleB", typeof(Second.SoloRecord), [] },
        { "Missing", null, ["[BalanceService] Config Type Missed In Project [Missing]", "Cant parse Missing To Type"] },
        { "System.IO.File", null, ["[BalanceService] Config Type Missed In Project [System.IO.File]", "Cant parse System.IO.File To Type"] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_record_type_name_resolves_through_the_registered_modules_only(string typeName, Type? expected, string[] errors)
    {
        var asset = Balance("Row", typeName, """[{"Value":7}]""");

        var type = asset.Type;
        var data = asset.GetData(type);

        Assert.Equal(expected, type);
        Assert.Equal(expected is null ? null : 1, data?.Count);
        // Cuts each line at its first opening bracket after a space, so that only the leading text
        // is compared.
        Assert.Equal(errors, Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text.Split(" (")[0]));
    }

    [Fact]
    public void A_module_named_for_the_application_is_searched_alone_and_first()
    {
        ClassRegistry.AddModule(BalanceModules.Application);

        Assert.Equal(typeof(Second.TwinRecord), Balance("TwinRecord", "TwinRecord", "[]").Type);
        // OnlyRecord is registered in B, yet the result is null: with the application module
        // present there is no fallback to the others, and no problem is logged.
        Assert.Null(Balance("OnlyRecord", "OnlyRecord", "[]").Type);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_balance_collection_serves_the_first_table_of_a_type_and_fills_array_fields()
    {
        Balance("First", "OnlyRecord", """[{"Value":1},{"Value":2}]""");
        Balance("Second", "OnlyRecord", """[{"Value":3}]""");
        // Both assets hold OnlyRecord rows, so the listing order matters: the first table gives 1
        // and 2, and the 3 from the second is not merged in.
        WriteShipped("Resources/Balance/Tables.json", """
            { "type": "Orvane.Framework.State.BalanceCollection",
              "fields": { "_assetsList": [ { "asset": "Balance/First" }, { "asset": "Balance/Second" } ] } }
            """);
        var tables = EngineResources.Load<BalanceCollection>("Balance/Tables")!;
        var root = StartGame();
        var registry = new ModelManager(root, []);
        using var loader = new BalanceManager(registry, tables);

        var model = new OnlyTableModel();
        registry.AddModel(model);

        Assert.Equal([1, 2], tables.GetBalance(typeof(First.OnlyRecord))!.Cast<First.OnlyRecord>().Select(r => r.Value));
        Assert.Equal([1, 2], model.Rows!.Select(r => r.Value));
        Assert.False(tables.CanProvide(typeof(Second.SoloRecord)));
        Assert.Throws<InvalidOperationException>(() => tables.GetBalance(typeof(Second.SoloRecord)));
    }

    [Fact]
    public void The_sample_root_gives_models_their_saved_state_and_the_balance_collections_tables()
    {
        Balance("First", "OnlyRecord", """[{"Value":4}]""");
        // The test hands the root no collection; the root finds this one among the resources, so
        // the file's name and place have to match.
        WriteShipped("Resources/BalanceCollection.json", """
            { "type": "Orvane.Framework.State.BalanceCollection",
              "fields": { "_assetsList": [ { "asset": "Balance/First" } ] } }
            """);
        Preferences.SetString("Orvane.Tests.State.PlainData", """{"Count":5}""");
        ArchitectureManagerExample root = null!;
        LoadScene(() => root = new GameObject("Root").AddComponent<ArchitectureManagerExample>());

        var tables = new OnlyTableModel();
        var state = new PlainStateModel();
        root.ModelManager.AddModel(tables);
        root.ModelManager.AddModel(state);

        Assert.Same(root, AbstractArchitectureManager.Instance);
        Assert.NotNull(root.SerializerManager);
        Assert.Equal([4], tables.Rows!.Select(r => r.Value));
        Assert.Equal(5, state.Data.Count);
    }

    /// <summary>
    /// Writes an asset file and loads it back as the engine would. Both strings are JSON-encoded
    /// because the rows are JSON held inside a string field, where a bare quote would end the value
    /// early.
    /// </summary>
    private ScriptableBalance Balance(string name, string typeName, string json)
    {
        WriteShipped($"Resources/Balance/{name}.json", $$"""
            { "type": "Orvane.Framework.State.ScriptableBalance",
              "fields": { "_typeName": {{System.Text.Json.JsonSerializer.Serialize(typeName)}}, "json": {{System.Text.Json.JsonSerializer.Serialize(json)}} } }
            """);
        return EngineResources.Load<ScriptableBalance>("Balance/" + name)!;
    }
}
