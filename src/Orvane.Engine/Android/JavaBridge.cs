namespace Orvane.Engine.Android;

/// <summary>
/// The stand-in of the bridge to Android classes: it records every call ("target.method",
/// "target.release") and fails the calls whose method names are in <see cref="FailingMethods"/>.
/// </summary>
public static class JavaBridge
{
    private static readonly List<string> s_calls = [];

    public static HashSet<string> FailingMethods { get; } = [];

    public static IReadOnlyList<string> Calls
    {
        get
        {
            lock (s_calls)
                return [.. s_calls];
        }
    }

    public static void Reset()
    {
        lock (s_calls)
            s_calls.Clear();
        FailingMethods.Clear();
    }

    internal static void Record(string target, string method, object?[] args)
    {
        lock (s_calls)
            s_calls.Add(args.Length == 0 ? $"{target}.{method}" : $"{target}.{method}({string.Join(", ", args)})");
        if (FailingMethods.Contains(method))
            throw new JavaException($"{target}.{method} failed");
    }
}
