using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Core;

/// <summary>
/// Named object trees to instantiate ("Items/Stone"). A template is built once, on first use,
/// from a builder registered in code or from a source such as a data file; it never runs hooks.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _built = new(StringComparer.Ordinal);
    private readonly List<ITemplateSource> _sources = [];

    internal TemplateLibrary(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Registers a builder; the objects it creates form the template.</summary>
    public void Register(string name, Func<GameObject> build)
    {
        _builders[name] = build;
        _built.Remove(name);
    }

    /// <summary>Registers a builder that fills a root object of the template's name.</summary>
    public void Register(string name, Action<GameObject> fill) =>
        Register(name, () =>
        {
            var root = new GameObject(LastSegment(name));
            fill(root);
            return root;
        });

    /// <summary>Adds a source consulted for names no builder knows (data files).</summary>
    public void AddSource(ITemplateSource source) => _sources.Add(source);

    public bool Has(string name) => _builders.ContainsKey(name) || _built.ContainsKey(name) || _sources.Any(s => s.Has(name));

    /// <summary>The template of that name, or null (logged) when none exists.</summary>
    public GameObject? Get(string name)
    {
        if (_built.TryGetValue(name, out var built) && !built.IsDestroyed)
            return built;
        Func<GameObject>? build = null;
        if (!_builders.TryGetValue(name, out build))
        {
            var source = _sources.FirstOrDefault(s => s.Has(name));
            if (source is not null)
                build = () => source.Build(name)!;
        }
        if (build is null)
            return null;
        GameObject? template;
        try
        {
            template = _runtime.Construct<GameObject?>(null, () => build());
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[Templates] building '{name}' failed");
            return null;
        }
        if (template is null)
            return null;
        _built[name] = template;
        return template;
    }

    /// <summary>The name a built template is known by; null for any other object.</summary>
    public string? NameOf(GameObject template)
    {
        foreach (var (name, built) in _built)
        {
            if (ReferenceEquals(built, template))
                return name;
        }
        return null;
    }

    /// <summary>Names of every template that a prefix (a folder such as "Items/") holds.</summary>
    public IEnumerable<string> NamesUnder(string prefix) =>
        _builders.Keys.Concat(_sources.SelectMany(s => s.NamesUnder(prefix))).Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Distinct();

    /// <summary>A live copy of a named template, or null (logged) when the name is unknown.</summary>
    public GameObject? Instantiate(string name, Transform? parent = null)
    {
        var template = Get(name);
        if (template is null)
        {
            Log.Warning($"[Templates] no template named '{name}'");
            return null;
        }
        return _runtime.Instantiate(template, parent, null, null);
    }

    private static string LastSegment(string name) => name[(name.LastIndexOf('/') + 1)..];
}
