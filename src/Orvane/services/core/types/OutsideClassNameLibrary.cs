using System.Diagnostics.CodeAnalysis;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>
/// The two-way map between outside names (readable texts in data) and classes, filled once on
/// first use: from the shipped "OutsideClassNameLibraryConfig" when there is one, else from the
/// names the registered classes declare.
/// </summary>
public static class OutsideClassNameLibrary
{
    public const string Tag = "[OutsideClassNameLibrary]";

    private static readonly RuntimeLocal<Dictionary<string, Type>?> s_dictionary = new();
    private static readonly RuntimeLocal<Dictionary<Type, string>?> s_reverseDictionary = new();

    /// <summary>The class of an outside name; an unknown name is an argument error "Type {name} not found".</summary>
    public static Type GetType(string name)
    {
        if (TryGetType(name, out var type))
            return type;
        throw new ArgumentException("Type " + name + " not found", nameof(name));
    }

    public static bool TryGetType(string name, [MaybeNullWhen(false)] out Type type)
    {
        Fill();
        type = null;
        return name is not null && s_dictionary.Value!.TryGetValue(name, out type);
    }

    /// <summary>The outside name of a class; a class without one is a key-not-found error.</summary>
    public static string GetOutsideName(Type type)
    {
        if (TryGetOutsideName(type, out var name))
            return name;
        throw new KeyNotFoundException($"{type?.FullName} has no outside name");
    }

    public static bool TryGetOutsideName(Type type, [MaybeNullWhen(false)] out string name)
    {
        Fill();
        name = null;
        return type is not null && s_reverseDictionary.Value!.TryGetValue(type, out name);
    }

    /// <summary>Fills the maps from the given configuration, or from declared names when it is null (also for tests).</summary>
    internal static void Fill(OutsideClassNameLibraryConfig? config)
    {
        var dictionary = new Dictionary<string, Type>(StringComparer.Ordinal);
        var reverse = new Dictionary<Type, string>();
        if (config is null)
        {
            foreach (var (type, attribute) in OutsideClassNameFactory.GetAllOutsideNamesFromDomain())
            {
                dictionary[attribute.Name] = type;
                reverse[type] = attribute.Name;
            }
        }
        else
        {
            foreach (var entry in config.Configs)
            {
                var type = ClassRegistry.FindType(entry.AssemblyQualifiedName);
                if (type is null)
                {
                    Log.Warning($"{Tag} '{entry.AssemblyQualifiedName}' is not a registered class; the name '{entry.OutsideName}' is skipped");
                    continue;
                }
                dictionary[entry.OutsideName] = type;
                reverse[type] = entry.OutsideName;
            }
        }
        s_dictionary.Value = dictionary;
        s_reverseDictionary.Value = reverse;
    }

    /// <summary>Forgets the maps so the next use fills them again (tests).</summary>
    internal static void Reset()
    {
        s_dictionary.Value = null;
        s_reverseDictionary.Value = null;
    }

    private static void Fill()
    {
        if (s_dictionary.Value is not null)
            return;
        using var document = SettingsJsonReader.OpenOptional(OutsideClassNameLibraryConfig.ResourcePath);
        Fill(document is null ? null : OutsideClassNameLibraryConfig.FromJson(document.RootElement));
    }
}
