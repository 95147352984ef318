using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.World;

namespace Orvane.Game.Items.UI;

/// <summary>The HUD's item-gain log: one short-lived entry per item gained, stacked in a container.</summary>
public class ItemsLogManager : Component
{
    public const string LogTag = "[ItemsLogManager]";

    private static readonly RuntimeLocal<ItemsLogManager?> s_instance = new();
    /// <summary>The scene's log, set when it is created.</summary>
    public static ItemsLogManager? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Template of one entry, carrying a <see cref="LoggingSlot"/>.</summary>
    public GameObject? prefab;

    /// <summary>Where entries stack; the manager's own object when not set.</summary>
    public Transform? root;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Adds one entry for <paramref name="count"/> of item <paramref name="id"/>; 0 or less shows the failure word.</summary>
    public void AddLog(int id, int count)
    {
        if (SmartPool.Instance is not { } pool)
        {
            Log.Warning($"{LogTag} no object pool in the scene; item {id} is not logged");
            return;
        }
        var entry = pool.Spawn(prefab, root ?? Transform, Vector3.One);
        if (entry is null)
            return;
        if (entry.GetComponent<LoggingSlot>() is { } slot)
            slot.InitializeSlot(id, count);
        else
            Log.Error($"{LogTag} the entry template '{entry.Name}' has no log slot");
    }
}
