/*
 * Tests MigrationManager, which searches an assembly for marked fields of dynamic data and hands
 * them to a migrator when the target version is newer than the recorded one. The recorded version
 * lives in Preferences and is raised only when the pass completes, so a stopped pass runs again on
 * the next call. The Recording migrator keeps what it is given, and the save types declared last
 * are the fields that the search must find or leave out.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Framework.State;

namespace Orvane.Tests.State;

public sealed class MigrationTests : StateTest
{
    /// <summary>
    /// For example, stored 3 with target 4 migrates the two marked fields and records 4, while
    /// stored 5 with target 4 migrates none and keeps 5. A null leaves the key unset, and target 1
    /// then still runs.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 0)]
    [InlineData(3, 4, 4, 2)]
    [InlineData(5, 4, 5, 0)]
    [InlineData(null, 1, 1, 2)]
    public void A_pass_runs_only_for_a_version_newer_than_the_recorded_one(int? stored, int target, int recorded, int migrated)
    {
        if (stored is { } version)
            Preferences.SetInt(MigrationManager.migratorVersionKey, version);
        var migrator = new Recording(static _ => true);
        var manager = new MigrationManager(typeof(MigrationTests).Assembly, migrator);

        Assert.True(manager.Migrate(target));

        Assert.Equal(recorded, manager.MigratedVersion);
        Assert.Equal(recorded, Preferences.GetInt(MigrationManager.migratorVersionKey));
        Assert.Equal(migrated, migrator.Migrated.Count);
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_pass_without_marked_fields_records_the_version_and_logs_nothing()
    {
        Preferences.SetInt(MigrationManager.migratorVersionKey, 3);
        var migrator = new Recording(static _ => true);

        // The engine assembly yields no marked fields, so the migrator is not asked once, yet the
        // version still moves from 3 to 4.
        new MigrationManager(typeof(GameRuntime).Assembly, migrator).Migrate(4);

        Assert.Equal(4, Preferences.GetInt(MigrationManager.migratorVersionKey));
        Assert.Equal(0, migrator.Asked);
        Assert.Empty(Lines);
    }

    [Fact]
    public void Marked_fields_of_concrete_dynamic_data_reach_the_migrator_with_their_key_version_form_and_source()
    {
        var migrator = new Recording(static _ => true);

        new MigrationManager(typeof(MigrationTests).Assembly, migrator).Migrate(1);

        Assert.Equal(
            [("old_gold", 2, MigrationFormat.JSON, MigrationSource.Preferences), ("slot_table", 3, MigrationFormat.BINARY, MigrationSource.PersistentDataPath)],
            migrator.Migrated.Select(d => (d.Key, d.Version, d.MigrationFormat, d.MigrationSource)));
    }

    [Theory]
    [InlineData("decline gold", true, 4, "[MigrationManager] Cant migrate field: Gold", 1)]
    [InlineData("composite", true, 4, null, 2)]
    [InlineData("fail on slot", false, 3, "[MigrationManager] migrating field DynamicSave.SlotTable ('slot_table') failed", 1)]
    [InlineData("not implemented", false, 3, "NotImplementedException", 0)]
    public void A_declined_field_is_passed_over_while_a_failing_step_stops_the_pass_before_the_version(
        string kind, bool passes, int recorded, string? logged, int migrated)
    {
        Preferences.SetInt(MigrationManager.migratorVersionKey, 3);
        var recording = new Recording(d => kind != "decline gold" || d.Key != "old_gold") { FailOn = kind == "fail on slot" ? "slot_table" : null };
        // In the composite, the first migrator declines everything, so both fields fall through to
        // the recording one and no field is logged as declined.
        IMigrator migrator = kind switch
        {
            "composite" => new CompositeMigrator(new Recording(static _ => false), [recording]),
            "not implemented" => new PrefsMigrator(new PreferencesDataStorage()),
            _ => recording,
        };
        var manager = new MigrationManager(typeof(MigrationTests).Assembly, migrator);

        var passed = manager.Migrate(4);
        // The repeat shows what the first call left behind. After a completed pass it does
        // nothing, so the count stays single; after a stopped pass it starts over. With "fail on
        // slot", gold is migrated in each pass before the slot throws, which gives 2.
        manager.Migrate(4);

        Assert.Equal(passes, passed);
        Assert.Equal(recorded, manager.MigratedVersion);
        Assert.Equal(passes ? migrated : 2 * migrated, recording.Migrated.Count);
        if (logged is null)
            Assert.Empty(Lines);
        else
            Assert.Equal(passes ? 1 : 2, Lines.Count(l => l.Text.Contains(logged, StringComparison.Ordinal)));
    }

    private sealed class Recording(Func<IMigrationData, bool> accepts) : AbstractMigrator
    {
        public string? FailOn { get; init; }

        public int Asked { get; private set; }

        public List<IMigrationData> Migrated { get; } = [];

        public override bool CanMigrate(IMigrationData data)
        {
            Asked++;
            return accepts(data);
        }

        public override void Migrate(IMigrationData data)
        {
            if (data.Key == FailOn)
                throw new IOException("disk full");
            Migrated.Add(data);
        }
    }
}

/// <summary>
/// The whole test assembly is searched, so another marked field on a concrete IDynamicData type
/// anywhere in it would change the counts and the list expected above.
/// </summary>
public sealed class DynamicSave : IDynamicData
{
    [MigratedField("old_gold", 2)]
    public int Gold;

    public int Unmarked;

    [MigratedField("slot_table", 3, MigrationFormat = MigrationFormat.BINARY, MigrationSource = MigrationSource.PersistentDataPath)]
    public static int SlotTable;
}

/// <summary>
/// Left out of the search because the class is abstract, although its field is marked.
/// </summary>
public abstract class AbstractDynamicSave : IDynamicData
{
    [MigratedField("abstract", 1)]
    public int Skipped;
}

/// <summary>
/// Left out because the class does not implement IDynamicData; the mark alone is not enough.
/// </summary>
public sealed class PlainSave
{
    [MigratedField("not_dynamic", 1)]
    public int Skipped;
}
