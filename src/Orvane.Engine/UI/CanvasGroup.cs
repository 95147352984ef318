using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// Settings for a subtree of widgets: an alpha multiplied into everything below, whether its
/// widgets respond (<see cref="Interactable"/>) and whether they catch the pointer at all
/// (<see cref="BlocksRaycasts"/>; when off, the pointer reaches what lies beneath).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => Set(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable { get; set => Set(ref field, value); } = true;

    public bool BlocksRaycasts { get; set => Set(ref field, value); } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set => Set(ref field, value); }

    internal override void Attach(RectTransform rect, bool attached) => SetSlot(ref rect.Group, attached);

    /// <summary>Whether the groups above an object let its widgets respond.</summary>
    internal static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                        return false;
                    if (group.IgnoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }
}
