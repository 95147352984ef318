using System.Reflection;
using System.Text.RegularExpressions;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>
/// A path template whose one placeholder "{Namespace.Class.Member}" names a static property or
/// parameterless static method of a registered class; the member's text replaces it. An
/// enclosing template, when given, comes first.
/// </summary>
public sealed partial class SmartPath
{
    public const string Tag = "[SmartPath]";

    private const BindingFlags StaticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // Looked-up members, also the members a class turned out not to have (null).
    private static readonly Dictionary<string, Func<object?>?> s_variablesCache = new(StringComparer.Ordinal);

    public SmartPath()
        : this("")
    {
    }

    public SmartPath(string smartPath)
        : this(smartPath, null)
    {
    }

    public SmartPath(string smartPath, SmartPath? innerSmartPath)
    {
        Template = smartPath ?? "";
        InnerSmartPath = innerSmartPath;
    }

    public string Template { get; set; }

    public SmartPath? InnerSmartPath { get; set; }

    public string Get() => InnerSmartPath is null ? GetSmartPath(Template) : InnerSmartPath.Get() + "/" + GetSmartPath(Template);

    public string Get(string fileName) => Get() + "/" + fileName;

    public override string ToString() => Get();

    // Greedy: everything from the first "{" to the last "}" is the one placeholder.
    [GeneratedRegex("{.+}")]
    private static partial Regex Variables();

    private static string GetSmartPath(string template)
    {
        var match = Variables().Match(template);
        if (!match.Success)
            return template;
        var inner = match.Value[1..^1];
        if (!s_variablesCache.TryGetValue(inner, out var member) && !TryLookUp(inner, out member))
            return template;
        var value = member?.Invoke();
        return value is null ? template : template.Remove(match.Index, match.Length).Insert(match.Index, value.ToString() ?? "");
    }

    // A class that is missing is not cached, so the next expansion looks again.
    private static bool TryLookUp(string inner, out Func<object?>? member)
    {
        member = null;
        var dot = inner.LastIndexOf('.');
        var className = dot < 0 ? inner : inner[..dot];
        var memberName = dot < 0 ? "" : inner[(dot + 1)..];
        var type = TypeExtension.AllTypes.FirstOrDefault(t => t.FullName == className);
        if (type is null)
        {
            Log.Error($"{Tag} Missing type {className}");
            return false;
        }
        if (type.GetProperty(memberName, StaticMembers)?.GetMethod is { } getter)
            member = () => getter.Invoke(null, null);
        else if (type.GetMethod(memberName, StaticMembers, Type.EmptyTypes) is { } method)
            member = () => method.Invoke(null, null);
        s_variablesCache[inner] = member;
        return true;
    }
}
