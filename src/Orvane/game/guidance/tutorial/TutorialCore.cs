using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Game.Events;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// Drives the first-island tutorial of "TutorialOrvane": it turns gameplay events into progress
/// flags and runs one script that sails the player to the island, teaches the controls, sets the
/// lion on the player, shows the cave and ends when the player walks out of the end zone. The
/// lessons live in the other parts of this class.
/// </summary>
// After the screens' controllers have woken, so that the controls panel is found when this switches on.
[RunOrder(100)]
public partial class TutorialCore : ModelMono
{
    public const string LogTag = "[TutorialCore]";
    public const string AnalyticsCategory = "Tutorial";
    public const string TutorialPreference = "Tutorial";

    private const string MessageThereIsTheCave = "It seems there is a cave forward!";
    private const string MassageTapToAttack = "Tap the enemy to attack.";
    private const string MessageUse = "Tap the action button to interact with environment.";

    // Scene references, set in the scene.
    public Transform? holdest;
    public Transform? gestureRoot;
    public Transform? back;
    public GameObject? craftButton;
    public GameObject? craftMenuButton;
    public GameObject? cookingCanvasOpenButton;
    public PlayerControls playerControls = new();
    public GameObject? statsPanel;
    public GameObject? fastButtons;
    public GameObject? fasetUsage;
    public GameObject? pointer;
    public GameObject? playerCanvas;
    public GameObject? gameCanvas;
    public GameObject? cookingCanvas;
    public GameObject? craftTab;
    public GameObject? inventoryTab;
    public GameObject? inventoryTabButton;
    public GameObject? closePlayerTabButton;
    public Transform? rock;
    public Transform? targetPosition;
    public AudioSource? rockAs;
    public GameObject? pathtoBananas;
    public GameObject? pathToCave;
    public GameObject? pathToPot;
    public GameObject? leaveTheCavePath;
    public Transform[] targetsForCam0 = [];
    public Transform[] islandOverviewPoints = [];
    public Transform[] targetsForCam2 = [];
    public Transform[] targetsForCam3 = [];
    public TutorialCreep_Scr? lionScr;
    public Transform? dropDot;

    private PlayerControlsUIController? _playerControls;
    private Coroutine? _timeTick;
    private CraftModel? _craftModel;

    // Progress flags; internal so that tests can read them.
    public bool isAggressive;
    internal bool _isLionAggressive;
    internal bool _crouch;
    internal bool _isCrouched;
    internal bool _isDescriptionClosed;
    internal bool _useButtonClicked;
    internal bool _isOnBort;
    internal bool _hasAttacked;
    internal bool _isBucketFound;

    // Item flags.
    internal bool _axeCrafted;
    internal bool _meatPickuped;
    internal bool _roastedMeatGained;
    internal bool _bananaWasTouched;
    internal bool _pickupStick;
    internal bool _pickupTree;
    internal bool _pickupStone;
    internal bool _waterGathered;
    internal bool _freshWaterGained;
    internal bool _bucketPickuped;
    internal bool _tentPlaced;
    internal bool _bucketEquiped;
    internal bool _axeHasBeenEquiped;
    internal bool _freshWaterHasBeenDrinked;
    internal bool _bananaHasBeenEated;
    internal bool _bananaChoosedInventory;
    internal bool _axeChoosedInventory;
    internal bool _axeChoosed;

    // The sharp stone is item 51.
    internal bool _sharpStoneChoosed;
    internal bool _sharpStoneCrafted;
    internal bool _sharpStoneChoosedInventory;
    internal bool _sharpStoneHasBeenEquiped;

    /// <summary>The item that the sharp-stone lessons teach.</summary>
    public const int SharpStoneId = (int)AllItems.ProcessedStick;

    protected override void OnEnable()
    {
        _playerControls = GUIController.Root()?.GetControllerRecursive<PlayerControlsUIController>();
        if (_playerControls is null)
            Log.Warning($"{LogTag} no on-screen controls under the UI root");
        PlayerObject.OnPlayerStart += OnPlayerStart;
        OrvaneEventManager.Instance.onItemAdded += EventSharpStoneCrafted;
        OrvaneEventManager.Instance.onItemRefresh += OnItemRefresh;
        _craftModel = ModelManager?.GetModel<CraftModel>() ?? CraftModel.Instance;
        if (_craftModel is not null)
            _craftModel.OnSelectedItemChanged += OnSelectedItemChangedHandler;
        ContextMenu.onChooseItem += OnChooseItemHandler;
        OrvaneEventManager.Instance.onEquip += OnItemEquipHandler;
        OrvaneEventManager.Instance.onEat += OnEatHandler;
        GameBoat.OnBoatSeat += IsOnBort;
        TutorialTrigger.tutorialEnd += EndTutorial;
        PlayerAttack.meleAttack += SetAttacked;
        TriggerScript.crouch += EnableCrouch;
        UserControl.onSetCrouch += Crouch;
        TriggerScript.bucket += FindBucket;
        UserControl.OnSetAgresive += SetAggressionState;
        TriggerScript.rockFall += RockFall;
        ItemDescription.onDesctiprionClose += CloseDescription;
        TriggerScript.lionAgression += MakeLionAggressive;
    }

    protected override void OnDisable()
    {
        PlayerObject.OnPlayerStart -= OnPlayerStart;
        OrvaneEventManager.Instance.onItemAdded -= EventSharpStoneCrafted;
        OrvaneEventManager.Instance.onItemRefresh -= OnItemRefresh;
        if (_craftModel is not null)
            _craftModel.OnSelectedItemChanged -= OnSelectedItemChangedHandler;
        _craftModel = null;
        ContextMenu.onChooseItem -= OnChooseItemHandler;
        OrvaneEventManager.Instance.onEquip -= OnItemEquipHandler;
        OrvaneEventManager.Instance.onEat -= OnEatHandler;
        GameBoat.OnBoatSeat -= IsOnBort;
        TutorialTrigger.tutorialEnd -= EndTutorial;
        PlayerAttack.meleAttack -= SetAttacked;
        TriggerScript.crouch -= EnableCrouch;
        UserControl.onSetCrouch -= Crouch;
        TriggerScript.bucket -= FindBucket;
        UserControl.OnSetAgresive -= SetAggressionState;
        TriggerScript.rockFall -= RockFall;
        ItemDescription.onDesctiprionClose -= CloseDescription;
        TriggerScript.lionAgression -= MakeLionAggressive;
    }

    // Handlers ----------------------------------------------------------------------------

    private void OnPlayerStart() => StartCoroutine(ScriptingCoroutine());

    private void EventSharpStoneCrafted(int id)
    {
        switch ((AllItems)id)
        {
            case AllItems.MakeshiftStoneAxe: _axeCrafted = true; break;
            case AllItems.Meat: _meatPickuped = true; break;
            case AllItems.RoastedMeat: _roastedMeatGained = true; break;
            case AllItems.Banana: _bananaWasTouched = true; break;
            case AllItems.Stick: _pickupStick = true; break;
            case AllItems.Log: _pickupTree = true; break;
            case AllItems.Stone: _pickupStone = true; break;
            case AllItems.BadWater: _waterGathered = true; break;
            case AllItems.FreshWater: _freshWaterGained = true; break;
            case AllItems.Bucket: _bucketPickuped = true; break;
            case AllItems.Tent: _tentPlaced = true; break;
            case AllItems.ProcessedStick: _sharpStoneCrafted = true; break;
        }
    }

    // Items taken in the world (drops, crafts) arrive as stacks, which raise no item-added event: a stack that adds counts as one.
    private void OnItemRefresh(int id, int count)
    {
        if (count > 0)
            EventSharpStoneCrafted(id);
    }

    private void OnSelectedItemChangedHandler(CraftData data)
    {
        if (data.SelectedItemId == (int)AllItems.MakeshiftStoneAxe)
            _axeChoosed = true;
        else if (data.SelectedItemId == SharpStoneId)
            _sharpStoneChoosed = true;
    }

    private void OnChooseItemHandler(int id)
    {
        if (id == (int)AllItems.Banana)
            _bananaChoosedInventory = true;
        else if (id == (int)AllItems.MakeshiftStoneAxe)
            _axeChoosedInventory = true;
        else if (id == SharpStoneId)
            _sharpStoneChoosedInventory = true;
    }

    private void OnItemEquipHandler(int id)
    {
        if (id == (int)AllItems.Bucket)
            _bucketEquiped = true;
        else if (id == (int)AllItems.MakeshiftStoneAxe)
            _axeHasBeenEquiped = true;
        else if (id == SharpStoneId)
            _sharpStoneHasBeenEquiped = true;
    }

    private void OnEatHandler(int id)
    {
        if (id == (int)AllItems.FreshWater)
            _freshWaterHasBeenDrinked = true;
        else if (id == (int)AllItems.Banana)
            _bananaHasBeenEated = true;
    }

    private void IsOnBort(bool state) => _isOnBort = state;

    private void EndTutorial() => StartCoroutine(EndCoroutine());

    private void SetAttacked() => _hasAttacked = true;

    private void EnableCrouch()
    {
        _playerControls?.SetCrouchState(true);
        _crouch = true;
        Invoke(nameof(Sit), 3f);
    }

    // As a tap on the crouch toggle would: its change reaches the input hub.
    private void Sit()
    {
        if (playerControls.crouch?.GetComponent<Toggle>() is { } toggle)
            toggle.IsOn = true;
    }

    private void Crouch(bool value) => _isCrouched = true;

    private void FindBucket() => _isBucketFound = true;

    private void SetAggressionState(bool state) => isAggressive = state;

    // The rock falls on every entry; its sound plays once.
    private void RockFall()
    {
        if (rock is not null && targetPosition is not null)
            rock.Position = targetPosition.Position;
        if (rockAs is null)
            return;
        rockAs.Play();
        rockAs = null;
    }

    private void CloseDescription() => _isDescriptionClosed = true;

    private void MakeLionAggressive() => _isLionAggressive = true;

    // Operations the lessons share ------------------------------------------------------

    /// <summary>
    /// Lays <paramref name="objTransform"/> beside <paramref name="targetTranform"/> among its
    /// siblings: priority -1 just under it (the dimming image), 1 on it (the gesture), and with
    /// <paramref name="setParent"/> under the control itself, so that it follows it.
    /// </summary>
    private static void HighlightObject(Transform? targetTranform, Transform? objTransform, int priority, bool setParent)
    {
        if (targetTranform is null || objTransform is null)
            return;
        // A control just switched on has not been laid out yet: its place is where the layout puts it.
        if (targetTranform.GetComponent<RectTransform>() is not null)
            Canvas.ForceUpdateCanvases();
        objTransform.GameObject.SetActive(true);
        objTransform.SetParent(targetTranform.Parent, worldPositionStays: true);
        objTransform.SetSiblingIndex(Math.Max(0, targetTranform.GetSiblingIndex() + priority));
        if (priority == 1)
            objTransform.Position = Centre(targetTranform);
        if (setParent)
            objTransform.SetParent(targetTranform, worldPositionStays: true);
        objTransform.LocalScale = Vector3.One;
    }

    // Our controls are pinned by a corner: the gesture goes to the middle of a screen element.
    private static Vector3 Centre(Transform target)
    {
        if (target.GetComponent<RectTransform>() is not { } rect)
            return target.Position;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    private static void HighlightObject(GameObject? target, Transform? objTransform, int priority, bool setParent) =>
        HighlightObject(target?.Transform, objTransform, priority, setParent);

    /// <summary>Dims everything but <paramref name="control"/>.</summary>
    private void Dim(GameObject? control) => HighlightObject(control, back, -1, false);

    /// <summary>Lays the pointing gesture on <paramref name="control"/>.</summary>
    private void Point(GameObject? control, bool setParent = false) => HighlightObject(control, gestureRoot, 1, setParent);

    private void Unhightlight() => back?.GameObject.SetActive(false);

    /// <summary>Shows or hides the HUD panel.</summary>
    private static void SetActiveAll(bool state) => GUIController.Root()?.GetController<GameUIController>()?.SetActive(state);

    /// <summary>Shows a tutorial line on the HUD's static tip line.</summary>
    private static void ShowTip(string english) => OrvaneEventManager.Instance.SetStaticTip(Localization.GetTutorialLane(english));

    /// <summary>Shows a tutorial line, a blank and the localized name of an item.</summary>
    private static void ShowTip(string english, string itemName) =>
        OrvaneEventManager.Instance.SetStaticTip(Localization.GetTutorialLane(english) + " " + Localization.GetItemName(itemName));

    private static void SendEvent(string action) => GoogleAnalyticsService.SendEvent(AnalyticsCategory, action, "");
}
