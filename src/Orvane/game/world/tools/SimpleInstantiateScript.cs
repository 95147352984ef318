using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Game.Items.UI;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Puts one copy of a template where it stands when it is created; a world item copy becomes
/// pickable and falls under gravity on solid colliders.
/// </summary>
public class SimpleInstantiateScript : Component
{
    public const string LogTag = "[SimpleInstantiateScript]";

    private static readonly RuntimeLocal<SimpleInstantiateScript?> s_instance = new();
    /// <summary>Declared for the scenes; nothing sets it.</summary>
    public static SimpleInstantiateScript? instance { get => s_instance.Value; set => s_instance.Value = value; }

    public GameObject? prefab;

    public GameObject? spawned;

    // Copied into clones, so a template that carries this component does not spawn itself again.
    private bool _hasSpawned;

    protected override void Awake()
    {
        if (_hasSpawned || spawned is not null)
            return;
        if (prefab is null)
        {
            Log.Warning($"{LogTag} '{Name}' has no template to spawn");
            return;
        }
        _hasSpawned = true;
        spawned = Instantiate(prefab, Transform.Position, Quaternion.Identity);
        if (spawned.GetComponent<DB_Core>() is not { } item)
            return;
        item.isPickupAble = true;
        if (spawned.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        if (spawned.GetComponent<BoxCollider>() is { } own)
            own.IsTrigger = false;
        if (ChildComponents.FirstBelow<BoxCollider>(spawned.Transform) is { } child)
            child.IsTrigger = false;
    }
}
