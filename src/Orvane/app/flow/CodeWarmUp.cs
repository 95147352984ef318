using System.Reflection;
using System.Runtime.CompilerServices;
using System.Xml.Serialization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Comics;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Settings;
using Orvane.Game.World.Streaming;

namespace Orvane.App;

/// <summary>
/// Compiles the game's and the engine's code on a worker from the start of the process, so that
/// the first frames of a game (every object's start, the first autosave) do not compile each
/// method they reach for the first time, nor generate the XML serializers of the records they read
/// and write. It runs no game code and reads no game state.
/// </summary>
public static class CodeWarmUp
{
    private const string LogTag = "[CodeWarmUp]";

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static Task? s_running;

    // The records a new or loaded game reads and writes in its first frames and its saves; their
    // serializers are generated once per process and type.
    private static readonly Type[] s_xmlRecords =
    [
        typeof(List<SpawnRecord>), typeof(SettingsSerializable), typeof(List<BalanceManager.Resource>), typeof(List<HelperMessageData>),
        typeof(List<HelperMessageType>), typeof(ComicsData), typeof(List<WorldSegment>), typeof(FastAccessController.SavedData), typeof(CraftSaveData),
    ];

    /// <summary>Starts compiling once per process; later calls return the first one's task.</summary>
    public static Task Start() => s_running ??= Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);

    private static void Run()
    {
        try
        {
            foreach (var record in s_xmlRecords)
                _ = new XmlSerializer(record);
            var compiled = Compile(typeof(CodeWarmUp).Assembly, typeof(GameRuntime).Assembly);
            Log.Info($"{LogTag} {compiled} methods compiled");
        }
        catch (Exception exception)
        {
            // Only speed is at stake: what is not compiled here compiles on first use.
            Log.Warning($"{LogTag} stopped: {exception.Message}");
        }
    }

    /// <summary>Compiles every method of the assemblies that can be compiled without type arguments; returns how many.</summary>
    public static int Compile(params Assembly[] assemblies)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException exception)
            {
                types = [.. exception.Types.OfType<Type>()];
            }
            foreach (var type in types)
                compiled += Compile(type, nested: false);
        }
        return compiled;
    }

    /// <summary>Compiles the methods and constructors of <paramref name="type"/> and of the classes of its lambdas and iterators.</summary>
    public static int Compile(Type type) => Compile(type, nested: true);

    /// <summary>Compiles <paramref name="method"/>, a generic one for <paramref name="typeArguments"/>; what cannot be compiled ahead is left to its first call.</summary>
    public static bool Compile(MethodBase method, params Type[] typeArguments)
    {
        try
        {
            if (typeArguments.Length == 0)
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. typeArguments.Select(static t => t.TypeHandle)]);
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or InvalidOperationException
            or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException)
        {
            Log.Debug($"{LogTag} {method.DeclaringType?.Name}.{method.Name} compiles on first use: {exception.Message}");
            return false;
        }
    }

    private static int Compile(Type type, bool nested)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
            return 0;
        var compiled = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && Compile(method))
                compiled++;
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (Compile(constructor))
                compiled++;
        }
        if (nested)
        {
            foreach (var inner in type.GetNestedTypes(BindingFlags.NonPublic))
                compiled += Compile(inner, nested: true);
        }
        return compiled;
    }
}
