using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Orvane.App;

/// <summary>
/// Follows method bodies from the game's own code to the generic code they reach with type
/// arguments of their own, and compiles it: the libraries carry code compiled ahead for their own
/// uses only, and every instantiation over a value type has code of its own. Calls are followed a
/// few deep into the libraries. A virtual call is followed into the overrides and interface
/// members of the closed types that reached code constructs; a closed type the game's own code
/// names has all its overrides and interface members compiled, since the engine and the libraries
/// may call them out of sight. Libraries shipped without code compiled ahead are followed in their
/// plain methods too.
/// </summary>
internal sealed class CodeReach
{
    // Calls followed from the game's own bodies: deeper code costs more to compile ahead than it
    // saves, as little of it runs.
    private const int MaxDepth = 6;

    private readonly HashSet<Assembly> _own;
    private readonly Dictionary<Assembly, bool> _compiledAtRunTime = [];
    private readonly HashSet<string> _seen = [];
    private readonly HashSet<string> _types = [];
    private readonly Queue<(MethodBase Method, int Depth)> _toRead = new();

    // Virtual calls reached, by the member called, and the constructed types' implementations
    // waiting for a call of theirs.
    private readonly HashSet<string> _calls = [];
    private readonly Dictionary<string, List<(MethodBase Method, int Depth)>> _waiting = [];

    // Generic virtual methods: the calls and the constructed types that may override them.
    private readonly List<(MethodInfo Method, int Depth)> _genericVirtualCalls = [];
    private readonly List<(Type Type, int Depth)> _constructed = [];

    private int _compiled;

    public CodeReach(IEnumerable<Type> ownTypes) => _own = [.. ownTypes.Select(static t => t.Assembly)];

    /// <summary>Queues a body of the game's own code, compiled by the plain pass, to be read.</summary>
    public void Read(MethodBase method) => _toRead.Enqueue((method, 0));

    /// <summary>Reads the queued bodies and what they reach; returns how many methods were compiled.</summary>
    public int Run()
    {
        while (_toRead.TryDequeue(out var next))
        {
            // What a body of the game's own code (or of a library compiled at run time) names is
            // one call away from it, and the types it names are compiled with all their members.
            var named = next.Depth == 0;
            foreach (var member in IlReferences.Of(next.Method))
                Visit(member, next.Depth + 1, named);
        }
        return _compiled;
    }

    private void Visit(MemberInfo member, int depth, bool named)
    {
        switch (member)
        {
            case MethodBase method:
                if (method.DeclaringType is { } owner && HasOwnCode(owner) && (named || method is ConstructorInfo))
                    AddType(owner, depth, named);
                else if (method is ConstructorInfo && method.DeclaringType is { IsConstructedGenericType: true, IsValueType: false } shared
                    && _types.Add(Shared(shared)))
                    AddConstructed(shared, depth);
                if (method.IsVirtual && !method.ContainsGenericParameters)
                    AddCall((MethodInfo)method, depth);
                if (NeedsCompiling(method))
                    Add(method, depth);
                else if (named && IsInstantiation(method) && !method.IsAbstract && _seen.Add(Shared(method)))
                {
                    // Shared library code the game calls, compiled ahead already: read for what it makes.
                    _toRead.Enqueue((method, depth));
                }
                break;
            case FieldInfo { DeclaringType: { } declaring } when HasOwnCode(declaring):
                if (named)
                    AddType(declaring, depth, named);
                else if (declaring.TypeInitializer is { } initializer)
                    Add(initializer, depth);
                break;
            case Type type when named && HasOwnCode(type):
                AddType(type, depth, named);
                break;
        }
    }

    // A closed type reached: its constructors now, its virtual members once something calls them,
    // or all of them for a type the game's own code names.
    private void AddType(Type type, int depth, bool named)
    {
        if (!_types.Add(Shared(type)))
            return;
        foreach (var constructor in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            Add(constructor, depth);
        if (type.IsInterface)
            return;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.IsVirtual && NeedsCompiling(method))
                Offer(method, ClassCall(method), depth, named);
        }
        foreach (var contract in type.GetInterfaces())
        {
            InterfaceMapping map;
            try
            {
                map = type.GetInterfaceMap(contract);
            }
            catch (ArgumentException)
            {
                continue;
            }
            for (var i = 0; i < map.TargetMethods.Length; i++)
            {
                if (NeedsCompiling(map.TargetMethods[i]))
                    Offer(map.TargetMethods[i], Shared(map.InterfaceMethods[i]), depth, named);
            }
        }
        if (!type.IsValueType)
            AddConstructed(type, depth);
    }

    // A class whose objects exist: the generic virtual calls reached so far go to its overrides too.
    private void AddConstructed(Type type, int depth)
    {
        _constructed.Add((type, depth));
        foreach (var call in _genericVirtualCalls.ToArray())
            AddOverride(type, call.Method, Math.Max(depth, call.Depth));
    }

    private void Offer(MethodBase implementation, string call, int depth, bool now)
    {
        if (now || _calls.Contains(call))
            Add(implementation, depth);
        else if (_waiting.TryGetValue(call, out var waiting))
            waiting.Add((implementation, depth));
        else
            _waiting[call] = [(implementation, depth)];
    }

    private void AddCall(MethodInfo called, int depth)
    {
        if (called.IsGenericMethod)
        {
            if (called.DeclaringType is { IsInterface: false } && _seen.Add("call " + Shared(called)))
            {
                _genericVirtualCalls.Add((called, depth));
                foreach (var constructed in _constructed.ToArray())
                    AddOverride(constructed.Type, called, Math.Max(depth, constructed.Depth));
            }
            return;
        }
        var key = called.DeclaringType is { IsInterface: true } ? Shared(called) : ClassCall(called);
        if (!_calls.Add(key))
            return;
        ArrayImplementation(called, depth);
        if (!_waiting.Remove(key, out var waiting))
            return;
        foreach (var (implementation, at) in waiting)
            Add(implementation, Math.Max(depth, at));
    }

    private static string ClassCall(MethodInfo method) => Shared(method.GetBaseDefinition());

    // The runtime's implementation of the generic collection interfaces on arrays: one generic
    // method per member, instantiated for each element type.
    private static readonly Type? s_arrayInterfaces = typeof(object).Assembly.GetType("System.SZArrayHelper");

    private static readonly Type[] s_arrayContracts =
        [typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>)];

    // A call through a collection interface over a value type may land on an array, whose
    // implementation of it is the runtime's generic one, never named in a body.
    private void ArrayImplementation(MethodInfo called, int depth)
    {
        if (s_arrayInterfaces is null || called.DeclaringType is not { IsInterface: true, IsConstructedGenericType: true } contract
            || contract.GetGenericArguments() is not [{ IsValueType: true } element]
            || !s_arrayContracts.Contains(contract.GetGenericTypeDefinition()))
            return;
        try
        {
            if (s_arrayInterfaces.GetMethod(called.Name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public) is { IsGenericMethodDefinition: true } generic)
                Add(generic.MakeGenericMethod(element), depth);
        }
        catch (Exception exception) when (exception is ArgumentException or AmbiguousMatchException)
        {
            // Compiled on first use.
        }
    }

    private void Add(MethodBase method, int depth)
    {
        if (!_seen.Add(Shared(method)) || method.IsAbstract)
            return;
        if (CodeWarmUp.CompileClosed(method))
            _compiled++;
        DefaultComparer(method, depth);
        foreach (var argument in ArgumentsOf(method))
        {
            // A library class handed to generic code may be made and filled by reflection there (a
            // row of a query): compiled whole.
            if (argument is { IsClass: true, ContainsGenericParameters: false } && !_own.Contains(argument.Assembly) && CompiledAtRunTime(argument.Assembly)
                && _types.Add(Shared(argument)))
                _compiled += CodeWarmUp.Compile(argument);
        }
        // Depth counts the calls into the libraries compiled ahead; the game's code and the
        // libraries compiled at run time are followed to their end.
        if (CompiledAtRunTime(method.DeclaringType!.Assembly))
            _toRead.Enqueue((method, 0));
        else if (depth < MaxDepth)
            _toRead.Enqueue((method, depth));
    }

    // The override of a generic virtual method that a constructed class carries, for the call's
    // type arguments. Only the exact class is matched: matching every class of the same shared
    // code multiplies the library's iterators by every result type for a few methods more.
    private void AddOverride(Type constructed, MethodInfo called, int depth)
    {
        var declaring = called.DeclaringType!;
        if (constructed == declaring || !constructed.IsSubclassOf(declaring))
            return;
        var root = called.GetGenericMethodDefinition().GetBaseDefinition();
        for (var type = constructed; type is not null && type != declaring; type = type.BaseType)
        {
            foreach (var candidate in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!candidate.IsGenericMethodDefinition || candidate.Name != called.Name || !SameMethod(candidate.GetBaseDefinition(), root))
                    continue;
                try
                {
                    Add(candidate.MakeGenericMethod(called.GetGenericArguments()), depth);
                }
                catch (ArgumentException)
                {
                    // A constraint the override states differently: compiled on first use.
                }
                return;
            }
        }
    }

    private static bool SameMethod(MethodInfo a, MethodInfo b) => a.MetadataToken == b.MetadataToken && a.Module == b.Module && a.DeclaringType == b.DeclaringType;

    // The default comparer of a value type is made by reflection, out of the bodies' sight: the
    // one it makes is compiled whole. Only the library's own comparer is made; no game code runs.
    private void DefaultComparer(MethodBase method, int depth)
    {
        if (method is not MethodInfo { Name: "get_Default", IsStatic: true } getter || getter.DeclaringType is not { IsConstructedGenericType: true } declaring
            || declaring.GetGenericArguments() is not [{ IsValueType: true }])
            return;
        var definition = declaring.GetGenericTypeDefinition();
        if (definition != typeof(EqualityComparer<>) && definition != typeof(Comparer<>))
            return;
        try
        {
            if (getter.Invoke(null, null)?.GetType() is { } made)
                AddType(made, depth, named: true);
        }
        catch (TargetInvocationException)
        {
            // The comparer is made on first use instead.
        }
    }

    // A closed generic type whose code is not shared with what the libraries carry compiled.
    private bool HasOwnCode(Type type) =>
        type is { IsConstructedGenericType: true, ContainsGenericParameters: false }
        && (type.GetGenericArguments().Any(HoldsValueType) || CompiledAtRunTime(type.Assembly));

    private bool NeedsCompiling(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.DeclaringType is not { } declaring)
            return false;
        var generic = method is MethodInfo { IsGenericMethod: true };
        if (!generic && !declaring.IsConstructedGenericType)
            return !_own.Contains(declaring.Assembly) && CompiledAtRunTime(declaring.Assembly);
        return HasOwnCode(declaring) || (generic && (method.GetGenericArguments().Any(HoldsValueType) || CompiledAtRunTime(declaring.Assembly)));
    }

    private static bool HoldsValueType(Type type)
    {
        if (type.HasElementType)
            return HoldsValueType(type.GetElementType()!);
        return (type.IsValueType && !type.IsGenericParameter) || (type.IsConstructedGenericType && type.GetGenericArguments().Any(HoldsValueType));
    }

    private static bool IsInstantiation(MethodBase method) =>
        method is MethodInfo { IsGenericMethod: true } || method.DeclaringType is { IsConstructedGenericType: true };

    private static IEnumerable<Type> ArgumentsOf(MethodBase method)
    {
        if (method.DeclaringType is { IsConstructedGenericType: true } declaring)
        {
            foreach (var argument in declaring.GetGenericArguments())
                yield return argument;
        }
        if (method is MethodInfo { IsGenericMethod: true })
        {
            foreach (var argument in method.GetGenericArguments())
                yield return argument;
        }
    }

    // Instantiations over classes share one code: they are one entry here, named with "class" in
    // each such argument's place, so that the bodies are read once per code and not once per class.
    private static string Shared(MethodBase method)
    {
        var name = new StringBuilder();
        name.Append(method.Module.ModuleVersionId).Append(':').Append(method.MetadataToken);
        foreach (var argument in ArgumentsOf(method))
            Shared(argument, name.Append(','));
        return name.ToString();
    }

    private static string Shared(Type type) => Shared(type, new StringBuilder(), asArgument: false).ToString();

    private static StringBuilder Shared(Type type, StringBuilder name, bool asArgument = true)
    {
        if (asArgument && !type.IsValueType)
            return name.Append("class");
        if (!type.IsConstructedGenericType)
            return name.Append(type.TypeHandle.Value);
        name.Append(type.GetGenericTypeDefinition().TypeHandle.Value).Append('<');
        foreach (var argument in type.GetGenericArguments())
            Shared(argument, name).Append(',');
        return name.Append('>');
    }

    // The game's assemblies and libraries shipped without code compiled ahead.
    private bool CompiledAtRunTime(Assembly assembly)
    {
        if (_own.Contains(assembly))
            return true;
        if (!_compiledAtRunTime.TryGetValue(assembly, out var value))
            _compiledAtRunTime[assembly] = value = !assembly.IsDynamic && !HasCodeCompiledAhead(assembly);
        return value;
    }

    private static bool HasCodeCompiledAhead(Assembly assembly)
    {
        try
        {
            if (string.IsNullOrEmpty(assembly.Location))
                return true;
            using var reader = new PEReader(File.OpenRead(assembly.Location));
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return true;
        }
    }
}
