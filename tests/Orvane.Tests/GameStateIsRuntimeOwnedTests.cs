/*
 * Scans by reflection the static fields of the assembly that holds ApplicationManager and compares
 * the result with a hand-kept list, in both directions. MutableStatics yields the full name of
 * each field it finds changeable and not runtime-owned; the first test fails on a name missing
 * from the list, the second on a listed name the scan no longer yields. So a new process-wide
 * field needs an entry with a reason, and removing or renaming one means editing the list too.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Orvane.App;
using Orvane.Engine.Core;

namespace Orvane.Tests;

/// <summary>
/// The game keeps no state of its own beside the runtime: every static field that can change is a
/// <see cref="RuntimeLocal{T}"/>, so a new runtime starts clean. Constant tables (read-only
/// fields that are never written: arrays, colours, immutable collections) are not state. The few
/// process-wide fields on purpose are listed below, each with its reason.
/// </summary>
public sealed class GameStateIsRuntimeOwnedTests
{
    /// <summary>
    /// Keys must match what MutableStatics builds: the type's full name, a dot and the field's
    /// name, compared by exact case. An auto-property is listed by its backing field, as Version
    /// and Enabled are here. The value is a reason for the reader; no test checks it.
    /// </summary>
    private static readonly Dictionary<string, string> s_processWide = new(StringComparer.Ordinal)
    {
        ["Orvane.Services.Core.ClassRegistry.s_modules"] = "the modules of compiled classes: code, the same in every run",
        ["Orvane.Services.Core.ClassRegistry.s_byName"] = "an index over the compiled modules, rebuilt when they change",
        ["Orvane.Services.Core.ClassRegistry.s_byType"] = "an index over the compiled modules, rebuilt when they change",
        ["Orvane.Services.Core.ClassRegistry.<Version>k__BackingField"] = "counts changes of the compiled modules for the indexes built on them",
        ["Orvane.Services.Core.TypeExtension.s_types"] = "a reflection cache over the compiled modules",
        ["Orvane.Services.Core.TypeExtension.s_allTypes"] = "a reflection cache over the compiled modules",
        ["Orvane.Services.Core.TypeExtension.s_builtVersion"] = "the module version the reflection cache was built from",
        ["Orvane.Services.Core.ServiceTypesCache.AttributesCache"] = "a reflection cache of attributes on compiled types",
        ["Orvane.Services.Core.ServiceTypesCache.TypesCache"] = "a reflection cache of compiled types by name",
        ["Orvane.Services.Core.SmartPath.s_variablesCache"] = "a reflection cache of the members a path variable names",
        ["Orvane.Online.Api.JsonCommandLine.Fields"] = "a reflection cache of the fields of the command classes",
        ["Orvane.App.LanguageCulture.s_cultures"] = "a cache of the platform's culture objects by code",
        ["Orvane.Game.World.Island.GameSceneContent.s_trunks"] = "generated meshes: the same for every run, too dear to build per test",
        ["Orvane.Game.World.Island.WorldArt.s_meshes"] = "generated meshes: the same for every run, too dear to build per test",
        ["Orvane.Framework.Save.AtomicFile.s_unflushed"] = "files written but not yet flushed belong to the disk, not to a run",
        ["Orvane.Framework.Save.AtomicFile.s_flushing"] = "the flush in flight belongs to the disk, not to a run",
        ["Orvane.Services.Crash.SplunkController.s_reporting"] = "a per-thread guard that keeps a report from reporting its own log lines",
        ["Orvane.Framework.Save.AtomicFile.s_flushHolds"] = "holds on the disk flush, which belongs to the disk, not to a run",
        ["Orvane.Game.Save.SaveWarmUp.s_running"] = "the save warm-up compiles code, which belongs to the process, not to a run",
        ["Orvane.Game.Save.SaveWarmUp.<Enabled>k__BackingField"] = "the benchmark's switch for that process-wide warm-up",
        ["Orvane.App.CodeWarmUp.s_running"] = "compiled code belongs to the process, not to a run",
    };

    /// <summary>
    /// Open generic types whose contents can change even when the field is readonly. Arrays are
    /// left out, since readonly ones count as constant tables.
    /// </summary>
    private static readonly Type[] s_containers =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(LinkedList<>), typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>), typeof(ConcurrentBag<>), typeof(ConditionalWeakTable<,>), typeof(Orvane.Services.Core.DictionaryCache<,>),
    ];

    [Fact]
    public void Every_static_field_of_the_game_that_can_change_is_owned_by_the_runtime()
    {
        var outside = MutableStatics().Where(static name => !s_processWide.ContainsKey(name)).ToArray();
        Assert.True(outside.Length == 0,
            "State outside the runtime; declare it through RuntimeLocal<T> (or, for a true cache, list it here with its reason):\n  " + string.Join("\n  ", outside));
    }

    [Fact]
    public void Every_process_wide_field_on_the_list_still_exists_and_can_change()
    {
        // Catches a field that was removed, renamed or made runtime-owned, and one turned readonly
        // unless its type is a container.
        var gone = s_processWide.Keys.Except(MutableStatics(), StringComparer.Ordinal).ToArray();
        Assert.True(gone.Length == 0, "Listed as process-wide but no longer a field that can change:\n  " + string.Join("\n  ", gone));
    }

    private static IEnumerable<string> MutableStatics()
    {
        foreach (var type in typeof(ApplicationManager).Assembly.GetTypes())
        {
            // Closures and lambda caches the compiler makes hold no state of the game.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.FullName!.Contains('<'))
                continue;
            // DeclaredOnly reports a field under the type that declares it, which is the name the
            // list uses.
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A const cannot change at run time, and a RuntimeLocal keeps its value with the
                // runtime.
                if (field.IsLiteral || IsRuntimeOwned(field.FieldType))
                    continue;
                // For example, a static int and a static readonly List of int are reported, while
                // a static readonly int and a static readonly int array are not.
                if (!field.IsInitOnly || IsContainer(field.FieldType))
                    yield return type.FullName + "." + field.Name;
            }
        }
    }

    /// <summary>
    /// The IsGenericType test comes first because GetGenericTypeDefinition throws on a type that is
    /// not generic.
    /// </summary>
    private static bool IsRuntimeOwned(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(RuntimeLocal<>);

    /// <summary>
    /// A closed type such as Dictionary of string to string is reduced to its open definition
    /// before the lookup, so the type arguments do not matter.
    /// </summary>
    private static bool IsContainer(Type type) => type.IsGenericType && s_containers.Contains(type.GetGenericTypeDefinition());
}
