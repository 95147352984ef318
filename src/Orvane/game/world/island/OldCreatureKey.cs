using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// Development key F9: a boar of the older creature behaviour (<see cref="AnimatorCreeps"/>)
/// appears a few steps before the player; it notices the player in its reach, bites while the
/// player stands close, and can be hunted down like any animal.
/// </summary>
public class OldCreatureKey : Component
{
    public const KeyCode Key = KeyCode.F9;
    public const string CreatureName = "Boar (older behaviour)";
    public const string Look = "Boar";
    public const float Distance = 4f;
    public const float Health = 60f;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key))
            Spawn();
    }

    /// <summary>Makes the creature before the player; none without a player.</summary>
    public AnimatorCreeps? Spawn()
    {
        if (PlayerSpawn.Instance?.PlayerObject is not { } player)
            return null;
        var ahead = player.Transform.Position + Vector3.Normalize(player.Transform.Forward with { Y = 0f }) * Distance;
        var root = new GameObject(CreatureName);
        if (player.GameObject.Scene is { } scene)
            Engine.Scenes.SceneManager.MoveGameObjectToScene(root, scene);
        root.Transform.Position = ahead with { Y = GroundAt(ahead) };
        var look = CreatureTemplates.Looks.First(l => l.Name == Look);
        var standHeight = CreatureTemplates.Model(root, look);
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(look.Body.X, standHeight + look.Body.Y / 2f, look.Body.Z);
        body.Center = new Vector3(0f, body.Size.Y / 2f, 0f);
        // Its notice reach: the creature sizes it itself when it starts.
        root.AddComponent<SphereCollider>().IsTrigger = true;
        var creep = root.AddComponent<AnimatorCreeps>();
        creep.objectType = DamageType.Animal;
        creep.Health = new Framework.Library.RangedFloatValue(0f, Health, Health);
        creep.switchOnAtStart = true;
        return creep;
    }

    private static float GroundAt(Vector3 at) =>
        Physics.Raycast(at + Vector3.UnitY * 50f, -Vector3.UnitY, out var hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            ? hit.Point.Y : at.Y;
}
