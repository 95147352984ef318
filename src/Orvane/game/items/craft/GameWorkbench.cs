using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;
using Orvane.Framework.Core;
using Orvane.Game.Items.UI;
using Orvane.Game.World;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// A placed workbench: using it opens the craft tab of the character window with every bench
/// built so far (its own among them) and every category.
/// </summary>
public class GameWorkbench : InteractableBase
{
    public new const string LogTag = "[GameWorkbench]";

    /// <summary>Seconds the use button is held.</summary>
    public const float UseSeconds = 1f;

    [SerializeField]
    private WorkbenchState[] _wbStates = [];

    private GameObject? _icon;

    /// <summary>The capabilities this bench gives crafting (template data).</summary>
    public WorkbenchState[] WbStates
    {
        get => _wbStates;
        set => _wbStates = value ?? [];
    }

    /// <summary>A bench in the world can be used while nothing is being placed.</summary>
    public override bool canInteract => GameObject.ActiveInHierarchy && ItemPlacementController.Instance?.PlacingItem is null;

    public override GameObject? icon
    {
        get => _icon;
        set => _icon = value;
    }

    public override string? path => nameof(IconPath.PickUpIcon);

    public override float interactTime => UseSeconds;

    /// <summary>
    /// Hands the craft controller every built bench and the hand-made capability with every
    /// category, as opening the character window does, then shows the craft tab.
    /// </summary>
    public override void Use()
    {
        if (CraftModel.Instance is { } model && AbstractArchitectureManager.Instance?.EventManager is { } bus)
            bus.PushEvent(new GameWorkbenchEvent(0, model.EnabledWorkbenches, false));
        else
            Log.Warning($"{LogTag} no crafting model or event bus; the craft tab keeps the benches it had");
        GUIController.Instance?.SetActiveController<CharacterUIController>(true);
        CharacterUIController.Instance?.SetCraftTabActive();
    }
}
