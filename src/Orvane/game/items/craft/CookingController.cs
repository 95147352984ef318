using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Game.Events;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Items.Craft;

/// <summary>Holds the dish chosen on the cooking panel and turns the cook button into the hub's cook request.</summary>
public class CookingController : ControllerMono<CookingModel>
{
    /// <summary>The dish slot chosen last; its first item is the dish.</summary>
    public DB_Core? activeCookingSlot;

    private static readonly RuntimeLocal<CookingController?> s_instance = new();
    public static CookingController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The cook button: cooks the chosen dish, or asks the player to choose one.</summary>
    public void CookButton()
    {
        if (IsAlive(activeCookingSlot) && activeCookingSlot!.items is [{ } dish, ..])
            OrvaneEventManager.Instance.OnCookButton(dish.id);
        else
            CraftDialogue.ShowClosable(ConfirmationType.EmptyCraftRecipe);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
