using System.Reflection;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;

namespace Orvane.Framework.State;

/// <summary>
/// The versioned migration pass: when asked for a version newer than the recorded one, hands
/// every field marked <see cref="MigratedField"/> of the target assembly's dynamic data classes
/// to the migrator and records the version. A step that fails stops the pass before the
/// version is written, so the next pass tries again.
/// </summary>
public sealed class MigrationManager
{
    public const string Tag = "[MigrationManager]";
    public const string migratorVersionKey = "migrator_version_key";

    private readonly Assembly targetAssembly;
    private readonly IMigrator migrator;

    public MigrationManager(Assembly targetAssembly, IMigrator migrator)
    {
        this.targetAssembly = targetAssembly ?? throw new ArgumentNullException(nameof(targetAssembly));
        this.migrator = migrator ?? throw new ArgumentNullException(nameof(migrator));
    }

    /// <summary>The recorded data version; 0 when none was recorded.</summary>
    public int MigratedVersion
    {
        get => Preferences.GetInt(migratorVersionKey, 0);
        private set => Preferences.SetInt(migratorVersionKey, value);
    }

    /// <summary>Runs the pass when <paramref name="version"/> is newer than the recorded one; true when that version now stands recorded.</summary>
    public bool Migrate(int version)
    {
        if (MigratedVersion >= version)
            return true;
        if (!MigrateFields(GetFields(targetAssembly)))
            return false;
        MigratedVersion = version;
        return true;
    }

    private static IEnumerable<FieldInfo> GetFields(Assembly assembly) =>
        assembly.GetBasedTypes(typeof(IDynamicData))
            .Where(static t => t.IsClass && !t.IsAbstract)
            .SelectMany(static t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
            .Where(static f => f.IsDefined(typeof(MigratedField), inherit: false));

    // A field the migrator declines is logged and passed over; a migrator that fails stops the pass.
    private bool MigrateFields(IEnumerable<FieldInfo> fields)
    {
        foreach (var field in fields)
        {
            IMigrationData data = field.GetCustomAttribute<MigratedField>(inherit: false)!;
            try
            {
                if (migrator.CanMigrate(data))
                    migrator.Migrate(data);
                else
                    Log.Error($"{Tag} Cant migrate field: {field.Name}");
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{Tag} migrating field {field.DeclaringType?.Name}.{field.Name} ('{data.Key}') failed; " +
                                         $"the pass stops and version {MigratedVersion} stays recorded");
                return false;
            }
        }
        return true;
    }
}
