using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Core;
using Orvane.Framework.Save;
using Orvane.Game.World;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Base of every usable world object. On its own it cannot be used: subclasses say whether
/// they can be used now, for how long the button is held, which icon they show and what the
/// use does. The icon is a pooled object placed one unit above the object.
/// </summary>
public class InteractableBase : ControllerMono<InteractableModel>, IInteractable
{
    public const string LogTag = "[InteractableBase]";

    private static readonly Vector3 s_iconOffset = new(0f, 1f, 0f);

    private Renderer? _render;

    /// <summary>The icon's renderer, fetched from the current icon on first read.</summary>
    public Renderer? render
    {
        get
        {
            if (!IsAlive(_render) && IsAlive(icon))
                _render = icon!.GetComponentInChildren<Renderer>(includeInactive: true);
            return IsAlive(_render) ? _render : null;
        }
    }

    public virtual bool canInteract => false;

    public virtual GameObject? icon
    {
        get => null;
        set => throw new NotImplementedException($"{GetType().Name} does not keep an icon.");
    }

    public virtual string? path => null;

    public virtual float interactTime => 0f;

    public virtual void SpawnIcon()
    {
        if (path is not { } iconPath || IsAlive(icon))
            return;
        var pool = SmartPool.Instance;
        if (pool is null)
        {
            Log.Warning($"{LogTag} no object pool in the scene; '{Name}' shows no icon");
            return;
        }
        var shown = pool.Spawn(EngineResources.Load<GameObject>(iconPath), Transform.Position + s_iconOffset, Quaternion.Identity);
        if (shown is null)
            return;
        icon = shown;
        shown.Transform.SetParent(Transform);
    }

    public virtual void DespawnIcon()
    {
        if (!IsAlive(icon))
            return;
        SmartPool.Instance?.Despawn(icon);
        icon = null;
        _render = null;
    }

    public virtual void Use() => throw new NotImplementedException($"{GetType().Name} cannot be used.");

    public virtual void TutorialUse() => throw new NotImplementedException($"{GetType().Name} cannot be used by the tutorial.");
}
