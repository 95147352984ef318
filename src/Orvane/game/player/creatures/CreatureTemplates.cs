using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Player;

/// <summary>
/// The creature templates, named after their item sources: a root with the creature component,
/// its body collider and audio source, and a first child holding the visible model
/// (body, head, four legs) with the clips its states play.
/// </summary>
public static class CreatureTemplates
{
    public const string ModelName = "Model";
    public const string HeadName = "Head";
    public static readonly string[] LegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    public static readonly IReadOnlyList<CreatureLook> Looks =
    [
        new("Boar", new Vector3(0.7f, 0.6f, 1.3f), 0.45f, 0.35f, new Color(0.36f, 0.25f, 0.18f), new Color(0.9f, 0.85f, 0.7f)),
        new("Goat", new Vector3(0.5f, 0.55f, 1f), 0.35f, 0.5f, new Color(0.85f, 0.82f, 0.75f), new Color(0.3f, 0.28f, 0.25f)),
        new("Crab", new Vector3(0.6f, 0.25f, 0.45f), 0.2f, 0.15f, new Color(0.85f, 0.25f, 0.15f), new Color(0.1f, 0.1f, 0.1f)),
        new("Chicken", new Vector3(0.3f, 0.35f, 0.4f), 0.2f, 0.2f, new Color(0.95f, 0.95f, 0.9f), new Color(0.9f, 0.15f, 0.1f)),
        new("Wolf", new Vector3(0.5f, 0.55f, 1.2f), 0.4f, 0.55f, new Color(0.45f, 0.45f, 0.48f), new Color(0.85f, 0.85f, 0.85f)),
        new("Lion", new Vector3(0.7f, 0.75f, 1.6f), 0.6f, 0.6f, new Color(0.8f, 0.62f, 0.3f), new Color(0.5f, 0.3f, 0.12f)),
        new("FoxCompanion", new Vector3(0.4f, 0.4f, 0.9f), 0.32f, 0.35f, new Color(0.9f, 0.45f, 0.12f), new Color(0.95f, 0.95f, 0.95f)),
        new("LionCompanion", new Vector3(0.7f, 0.75f, 1.6f), 0.6f, 0.6f, new Color(0.85f, 0.7f, 0.4f), new Color(0.55f, 0.35f, 0.15f)),
        new("JumboCompanion", new Vector3(1.6f, 1.5f, 2.4f), 1f, 1.2f, new Color(0.55f, 0.55f, 0.58f), new Color(0.95f, 0.95f, 0.9f)),
    ];

    /// <summary>The kinds that live in nests; the others are companions.</summary>
    public static readonly string[] WildKinds = ["Boar", "Goat", "Crab", "Chicken", "Wolf", "Lion"];

    /// <summary>The templates of the wild kinds, registered first where the library does not know them yet.</summary>
    public static GameObject[] WildTemplates(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var templates = new List<GameObject>();
        foreach (var kind in WildKinds)
        {
            if (Template(runtime, kind) is { } template)
                templates.Add(template);
        }
        return [.. templates];
    }

    /// <summary>The creature template of a look's name, registered first where the library does not know it yet.</summary>
    public static GameObject? Template(GameRuntime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Templates.Has(name))
            runtime.Templates.Register(name, root => Fill(root, Looks.First(l => l.Name == name)));
        return runtime.Templates.Get(name);
    }

    /// <summary>Registers every creature template with the runtime's template library.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var look in Looks)
            runtime.Templates.Register(look.Name, root => Fill(root, look));
    }

    /// <summary>Fills a root object (named after the creature's item source) with the creature.</summary>
    public static void Fill(GameObject root, CreatureLook look)
    {
        var standHeight = Model(root, look);
        var body = root.AddComponent<BoxCollider>();
        var height = standHeight + look.Body.Y / 2f;
        body.Size = new Vector3(look.Body.X, height, look.Body.Z);
        body.Center = new Vector3(0f, height / 2f, 0f);
        // The agent is added by the creature itself when it is created: a copied agent would
        // keep asking for paths on behalf of the template's agent.
        root.AddComponent<AudioSource>().PlayOnAwake = false;
        root.AddComponent<SmartAI>();
    }

    /// <summary>The creature's body of boxes with its clips, as the root's first child; returns the height it stands at.</summary>
    public static float Model(GameObject root, CreatureLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        var model = new GameObject(ModelName);
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        var standHeight = look.LegLength + look.Body.Y / 2f;
        Part(model, "Body", PrimitiveType.Box, new Vector3(0f, standHeight, 0f), look.Body, look.Coat);
        var head = new GameObject(HeadName);
        head.Transform.SetParent(model.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, standHeight + look.Body.Y * 0.3f, look.Body.Z / 2f);
        Part(head, "Skull", PrimitiveType.Box, new Vector3(0f, 0f, look.Head / 2f), new Vector3(look.Head), look.Coat);
        Part(head, "Snout", PrimitiveType.Box, new Vector3(0f, -look.Head * 0.15f, look.Head), new Vector3(look.Head * 0.5f), look.Detail);
        for (var i = 0; i < LegNames.Length; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * look.Body.X * 0.35f;
            var z = (i < 2 ? 1f : -1f) * look.Body.Z * 0.35f;
            var leg = new GameObject(LegNames[i]);
            leg.Transform.SetParent(model.Transform, worldPositionStays: false);
            leg.Transform.LocalPosition = new Vector3(x, look.LegLength, z);
            var thickness = MathF.Min(look.Body.X, look.Body.Z) * 0.22f;
            Part(leg, "Shin", PrimitiveType.Box, new Vector3(0f, -look.LegLength / 2f, 0f), new Vector3(thickness, look.LegLength, thickness), look.Detail);
        }
        AddClips(model.AddComponent<LegacyAnimation>());
        return standHeight;
    }

    private static void Part(GameObject parent, string name, PrimitiveType shape, Vector3 position, Vector3 size, Color color)
    {
        var part = PrimitiveMeshes.CreateObject(shape, name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(color);
    }

    // Legs swing in pairs; the head nods while it bites and the whole model rolls over at death.
    private static void AddClips(LegacyAnimation animation)
    {
        animation.PlayAutomatically = false;
        animation.AddClip(Loop(CreatureMotion.IdleClip, 2f, 0f, 4f), CreatureMotion.IdleClip);
        animation.AddClip(Loop(CreatureMotion.WalkClip, 0.8f, 25f, 0f), CreatureMotion.WalkClip);
        animation.AddClip(Loop(CreatureMotion.RunClip, 0.45f, 40f, 0f), CreatureMotion.RunClip);
        var attack = new AnimationClip(CreatureMotion.AttackClip, 0.5f) { WrapMode = WrapMode.Loop };
        attack.Rotation(HeadName).AddKey(0f, Vector3.Zero).AddKey(0.25f, new Vector3(30f, 0f, 0f)).AddKey(0.5f, Vector3.Zero);
        animation.AddClip(attack, CreatureMotion.AttackClip);
        var death = new AnimationClip(CreatureMotion.DeathClip, 1f) { WrapMode = WrapMode.ClampForever };
        death.Rotation("").AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(0f, 0f, 90f));
        animation.AddClip(death, CreatureMotion.DeathClip);
    }

    private static AnimationClip Loop(string name, float length, float legSwing, float headNod)
    {
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.Loop };
        for (var i = 0; i < LegNames.Length; i++)
        {
            var sign = i is 0 or 3 ? 1f : -1f;
            clip.Rotation(LegNames[i])
                .AddKey(0f, new Vector3(sign * legSwing, 0f, 0f))
                .AddKey(length / 2f, new Vector3(-sign * legSwing, 0f, 0f))
                .AddKey(length, new Vector3(sign * legSwing, 0f, 0f));
        }
        clip.Rotation(HeadName).AddKey(0f, Vector3.Zero).AddKey(length / 2f, new Vector3(headNod, 0f, 0f)).AddKey(length, Vector3.Zero);
        return clip;
    }
}
