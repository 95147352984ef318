using System.Reflection;
using System.Runtime.CompilerServices;
using System.Security;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Save;
using Orvane.Game.Guidance.Comics;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Data;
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

    // The records a new or loaded game reads and writes in its first frames, besides those of its
    // saves; their serializers are generated once per process and type.
    internal static readonly Type[] XmlRecords =
    [
        typeof(List<SpawnRecord>), typeof(SettingsSerializable), typeof(List<BalanceManager.Resource>), typeof(List<HelperMessageData>),
        typeof(ComicsData), typeof(List<WorldSegment>), .. SaveWarmUp.XmlRecords,
    ];

    /// <summary>True once the warm-up of this process has run to its end.</summary>
    public static bool Finished => s_running is { IsCompleted: true };

    /// <summary>Starts compiling once per process; later calls return the first one's task.</summary>
    public static Task Start() => s_running ??= Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);

    private static void Run()
    {
        try
        {
            foreach (var record in XmlRecords)
                Base.XmlSerial.WarmUp(record);
            SaveLoadSetting.WarmUp();
            // The assemblies' types are listed once for the three passes.
            var types = TypesOf([typeof(CodeWarmUp).Assembly, typeof(GameRuntime).Assembly]);
            var compiled = Compile(types) + CompileInstantiations(types) + CompileShared(types) + CompileReached(types);
            Log.Info($"{LogTag} {compiled} methods compiled");
        }
        catch (Exception exception)
        {
            // Only speed is at stake: what is not compiled here compiles on first use.
            Log.Warning($"{LogTag} stopped: {exception.Message}");
        }
    }

    /// <summary>Compiles every method of the assemblies that can be compiled without type arguments; returns how many.</summary>
    public static int Compile(params Assembly[] assemblies) => Compile(TypesOf(assemblies));

    private static int Compile(Type[] types)
    {
        var compiled = 0;
        foreach (var type in types)
            compiled += Compile(type, nested: false);
        return compiled;
    }

    /// <summary>
    /// Compiles the generic types over value types that the assemblies' fields hold (lists of
    /// structs, tables of numbers, per-runtime holders of flags and numbers): each of those
    /// instantiations has code of its own, which would otherwise be compiled by the first frame
    /// that uses it. Returns how many methods were compiled.
    /// </summary>
    public static int CompileInstantiations(params Assembly[] assemblies) => CompileInstantiations(TypesOf(assemblies));

    private static int CompileInstantiations(Type[] types)
    {
        var closed = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var field in type.GetFields(Declared))
                CollectInstantiations(field.FieldType, closed);
        }
        var compiled = 0;
        var local = typeof(GameRuntime).GetMethod("Local", Declared);
        var createLocal = typeof(GameRuntime).GetMethod("CreateLocal", Declared);
        foreach (var type in closed)
        {
            compiled += CompileClosed(type);
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            foreach (var nested in definition.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == arguments.Length
                    && Closed(nested, arguments) is { } closedNested)
                    compiled += CompileClosed(closedNested);
            }
            // A holder's value is reached through the runtime's generic lookups.
            if (definition == typeof(RuntimeLocal<>))
            {
                foreach (var lookup in new[] { local, createLocal })
                {
                    if (lookup is not null && Compile(lookup, arguments))
                        compiled++;
                }
            }
        }
        return compiled;
    }

    /// <summary>
    /// Compiles the code that the assemblies' generic methods and types share over classes (a
    /// lookup of components by type, a singleton's accessor), with each type parameter set to its
    /// class constraint or to <see cref="object"/>. Returns how many methods were compiled.
    /// </summary>
    public static int CompileShared(params Assembly[] assemblies) => CompileShared(TypesOf(assemblies));

    private static int CompileShared(Type[] types)
    {
        var compiled = 0;
        foreach (var type in types)
        {
            if (type.IsInterface)
                continue;
            if (type.IsGenericTypeDefinition)
            {
                if (SharedArguments(type.GetGenericArguments()) is { } typeArguments && Closed(type, typeArguments) is { } closed)
                    compiled += CompileClosed(closed);
                continue;
            }
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.IsGenericMethodDefinition && !method.IsAbstract
                    && SharedArguments(method.GetGenericArguments()) is { } methodArguments && Compile(method, methodArguments))
                    compiled++;
            }
        }
        return compiled;
    }

    /// <summary>
    /// Compiles the generic code that the assemblies' method bodies reach with type arguments of
    /// their own (a list of structs made in a local, a helper called over a struct, an async
    /// method's builder, a collection expression's list), and what those closed methods reach in
    /// turn a few calls deep into the libraries, which share no code for value types. Returns how
    /// many methods were compiled.
    /// </summary>
    public static int CompileReached(params Assembly[] assemblies) => CompileReached(TypesOf(assemblies));

    /// <summary>
    /// Compiles <paramref name="types"/> with their nested types, the closed methods given and the
    /// generic code all of them reach: a part of the warm-up for a process that does not run it
    /// whole. Returns how many methods were compiled.
    /// </summary>
    public static int Compile(Type[] types, params MethodBase[] closed)
    {
        var all = types.SelectMany(WithNested).ToArray();
        var compiled = Compile(all) + closed.Count(CompileClosed);
        return compiled + CompileReached(all, closed);
    }

    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);

    private static int CompileReached(Type[] types, params MethodBase[] roots)
    {
        var reach = new CodeReach(types);
        foreach (var method in roots)
            reach.Read(method);
        foreach (var type in types)
        {
            if (type.IsInterface)
                continue;
            // A generic definition's bodies are read as they are compiled for classes.
            var context = type;
            if (type.IsGenericTypeDefinition)
            {
                if (SharedArguments(type.GetGenericArguments()) is not { } typeArguments || Closed(type, typeArguments) is not { } closed)
                    continue;
                context = closed;
            }
            else if (type.ContainsGenericParameters)
                continue;
            foreach (var method in MethodsOf(context))
            {
                if (!method.IsGenericMethodDefinition)
                    reach.Read(method);
                else if (method is MethodInfo generic && SharedArguments(generic.GetGenericArguments()) is { } methodArguments
                    && Instantiated(generic, methodArguments) is { } instantiated)
                    reach.Read(instantiated);
            }
        }
        return reach.Run();
    }

    private static MethodInfo? Instantiated(MethodInfo definition, Type[] arguments)
    {
        try
        {
            return definition.MakeGenericMethod(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    internal static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    /// <summary>
    /// Compiles a closed method: one of a non-generic type as it is, one of a closed generic type
    /// or a generic method for its type arguments.
    /// </summary>
    internal static bool CompileClosed(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters)
            return false;
        Type[] typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : [];
        Type[] methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : [];
        if (methodArguments.Length == 0)
            return Prepare(method, typeArguments);
        EnsureEntryPoint(method);
        return method.Module.ResolveMethod(method.MetadataToken) is { } definition && Prepare(definition, [.. typeArguments, .. methodArguments]);
    }

    // Null when a parameter must be a struct, whose instantiations each have their own code.
    private static Type[]? SharedArguments(Type[] parameters)
    {
        var arguments = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if ((parameter.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)
                return null;
            // Every reference type shares one code, so any that meets the constraints stands in:
            // the class constraint, else the one interface constraint, else object.
            var constraints = parameter.GetGenericParameterConstraints();
            var argument = constraints.FirstOrDefault(static c => c.IsClass)
                ?? (constraints is [{ IsInterface: true } only] && (parameter.GenericParameterAttributes & GenericParameterAttributes.DefaultConstructorConstraint) == 0 ? only : typeof(object));
            if (argument.ContainsGenericParameters || !constraints.All(c => c.IsAssignableFrom(argument)))
                return null;
            arguments[i] = argument;
        }
        return arguments;
    }

    private static Type? Closed(Type definition, Type[] arguments)
    {
        try
        {
            return definition.MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            // A constraint the stand-in does not meet: compiled on first use.
            return null;
        }
    }

    // Instantiations with a value type among their arguments; those over classes share one code.
    private static void CollectInstantiations(Type type, HashSet<Type> closed)
    {
        while (type.HasElementType)
            type = type.GetElementType()!;
        if (!type.IsGenericType || type.ContainsGenericParameters || closed.Contains(type))
            return;
        var arguments = type.GetGenericArguments();
        if (arguments.Any(static a => a.IsValueType))
            closed.Add(type);
        foreach (var argument in arguments)
            CollectInstantiations(argument, closed);
    }

    // A type with no type arguments compiles its methods as they are.
    private static int CompileClosed(Type type)
    {
        if (type.IsInterface)
            return 0;
        var typeArguments = type.GetGenericArguments();
        var compiled = 0;
        foreach (var method in MethodsOf(type))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
                continue;
            if (Prepare(method, typeArguments))
                compiled++;
        }
        return compiled;
    }

    private static Type[] TypesOf(Assembly[] assemblies) => [.. assemblies.SelectMany(Types)];

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return [.. exception.Types.OfType<Type>()];
        }
    }

    /// <summary>Compiles the methods and constructors of <paramref name="type"/> and of the classes of its lambdas and iterators.</summary>
    public static int Compile(Type type) => Compile(type, nested: true);

    /// <summary>Compiles <paramref name="method"/>, a generic one for <paramref name="typeArguments"/>; what cannot be compiled ahead is left to its first call.</summary>
    public static bool Compile(MethodBase method, params Type[] typeArguments) => Prepare(method, typeArguments);

    // The instantiation is the method's type arguments, or for a method of a closed generic type that type's.
    private static bool Prepare(MethodBase method, Type[] instantiation)
    {
        try
        {
            EnsureEntryPoint(method);
            if (instantiation.Length == 0)
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. instantiation.Select(static t => t.TypeHandle)]);
            return true;
        }
        catch (Exception exception) when (Skipped(exception))
        {
            Log.Debug($"{LogTag} {method.DeclaringType?.Name}.{method.Name} compiles on first use: {exception.Message}");
            return false;
        }
    }

    // What a method that cannot be compiled ahead throws; it compiles on first use instead.
    private static bool Skipped(Exception exception) => exception is ArgumentException or NotSupportedException or InvalidOperationException
        or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or VerificationException
        or InvalidProgramException;

    // An interface's implementation (an iterator's MoveNext, an explicit member) is left
    // uncompiled by PrepareMethod until the method has an entry point; asking for one makes it.
    private static void EnsureEntryPoint(MethodBase method)
    {
        try
        {
            if (method.IsVirtual && !method.ContainsGenericParameters)
                _ = method.MethodHandle.GetFunctionPointer();
        }
        catch (Exception exception) when (Skipped(exception))
        {
            // PrepareMethod reports it.
        }
    }

    private static int Compile(Type type, bool nested)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
            return 0;
        var compiled = CompileClosed(type);
        if (nested)
        {
            foreach (var inner in type.GetNestedTypes(BindingFlags.NonPublic))
                compiled += Compile(inner, nested: true);
        }
        return compiled;
    }
}
