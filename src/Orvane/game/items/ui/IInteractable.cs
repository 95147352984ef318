using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Items.UI;

/// <summary>What every usable world object offers the pickup trigger around the player.</summary>
public interface IInteractable
{
    /// <summary>The icon object shown over the object while it is in range, or none.</summary>
    GameObject? icon { get; set; }

    /// <summary>The renderer of the icon object, for the trigger's highlight and progress ring.</summary>
    Renderer? render { get; }

    /// <summary>How long the use button must be held, in seconds.</summary>
    float interactTime { get; }

    /// <summary>The icon template's name in the resources folder, or none for no icon.</summary>
    string? path { get; }

    bool canInteract { get; }

    void Use();

    /// <summary>The use as the scripted tutorial triggers it.</summary>
    void TutorialUse();

    void DespawnIcon();

    void SpawnIcon();
}
