using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>
/// Herd creature templates ("Herd/" + kind): the creature's model and body from the creature
/// templates, with a herd creature in place of the creature AI and the tag "Creeps".
/// </summary>
public static class HerdTemplates
{
    public const string Prefix = "Herd/";

    /// <summary>Registers one herd template per creature look.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var look in CreatureTemplates.Looks)
            runtime.Templates.Register(Prefix + look.Name, root => Fill(root, look));
    }

    public static void Fill(GameObject root, CreatureLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        CreatureTemplates.Fill(root, look);
        if (root.GetComponent<SmartAI>() is { } ai)
            EngineObject.DestroyImmediate(ai);
        root.Tag = CreepController.CreepsTag;
        root.AddComponent<CreepController>();
    }
}
