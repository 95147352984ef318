using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>
/// Herd creature templates ("Herd/" + kind): the creature's model and body from the creature
/// templates, with a herd creature in place of the creature AI and the tag "Creeps".
/// </summary>
public static class HerdTemplates
{
    public const string Prefix = "Herd/";

    /// <summary>
    /// Sets a herd creature's name apart from the wild creature of its kind: the object pool goes
    /// by name and would hand a nest herd copies; the item source still reads the kind from the
    /// name's first word.
    /// </summary>
    public const string NameSuffix = " Herd";

    /// <summary>Registers one herd template per creature look.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var look in CreatureTemplates.Looks)
            RegisterKind(runtime, look);
    }

    /// <summary>The herd template of a creature kind, registered first where the library does not know it yet; null for an unknown kind.</summary>
    public static GameObject? Template(GameRuntime runtime, string kind)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var name = Prefix + kind;
        if (!runtime.Templates.Has(name))
        {
            if (CreatureTemplates.Looks.FirstOrDefault(l => l.Name == kind) is not { } look)
                return null;
            RegisterKind(runtime, look);
        }
        return runtime.Templates.Get(name);
    }

    /// <summary>The name of a herd creature's root: its item source's name, then a word of its own.</summary>
    public static string RootName(string kind) => kind + NameSuffix;

    public static void Fill(GameObject root, CreatureLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        CreatureTemplates.Fill(root, look);
        if (root.GetComponent<SmartAI>() is { } ai)
            EngineObject.DestroyImmediate(ai);
        root.Tag = CreepController.CreepsTag;
        root.AddComponent<CreepController>();
    }

    private static void RegisterKind(GameRuntime runtime, CreatureLook look) =>
        runtime.Templates.Register(Prefix + look.Name, () =>
        {
            var root = new GameObject(RootName(look.Name));
            Fill(root, look);
            return root;
        });
}
