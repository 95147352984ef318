using Orvane.Engine.Core;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>Opens the item description of the cube when the player takes it (as one item or a stack), so that the cube lesson can wait for its close.</summary>
public class TutorialCubeDescription : Component
{
    public const int CubeId = (int)AllItems.TeleportCube;

    protected override void OnEnable()
    {
        OrvaneEventManager.Instance.onItemAdded += OnItemAdded;
        OrvaneEventManager.Instance.onItemRefresh += OnItemRefresh;
    }

    protected override void OnDisable()
    {
        OrvaneEventManager.Instance.onItemAdded -= OnItemAdded;
        OrvaneEventManager.Instance.onItemRefresh -= OnItemRefresh;
    }

    private static void OnItemAdded(int id)
    {
        if (id == CubeId)
            ItemDescription.Instance?.SetDescription(CubeId);
    }

    // A cube taken from the world comes as a stack, which raises no item-added event.
    private static void OnItemRefresh(int id, int count)
    {
        if (count > 0)
            OnItemAdded(id);
    }
}
