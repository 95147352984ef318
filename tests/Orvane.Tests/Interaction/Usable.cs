using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Game.Items.UI;

namespace Orvane.Tests.Interaction;

/// <summary>A usable object that counts its uses; its icon is a plain child object with a renderer.</summary>
public sealed class Usable : Component, IInteractable
{
    public float time = 1f;
    public bool usable = true;

    /// <summary>Stays usable after a use, like a door.</summary>
    public bool staysUsable;

    public int Uses;

    public GameObject? icon { get; set; }

    public Renderer? render => icon?.GetComponent<MeshRenderer>();

    public float interactTime => time;

    public string? path => "TestIcon";

    public bool canInteract => usable;

    public Material? IconMaterial => render?.Material;

    public void Use()
    {
        Uses++;
        if (!staysUsable)
            usable = false;
    }

    public void TutorialUse() => Use();

    public void SpawnIcon()
    {
        if (icon is not null)
            return;
        icon = new GameObject(Name + " icon");
        icon.AddComponent<MeshRenderer>();
        icon.Transform.SetParent(Transform);
        icon.Transform.Position = Transform.Position + new Vector3(0f, 1f, 0f);
    }

    public void DespawnIcon()
    {
        if (icon is null)
            return;
        Destroy(icon);
        icon = null;
    }
}
