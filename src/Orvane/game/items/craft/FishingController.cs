/*
 * Runs a fishing attempt as one coroutine, from the hub's onStartFishing event to the removal of
 * the float. SetFishing starts Fishing, which creates the float, lets Flying move it alongside,
 * then runs Waiting and BiteAndPull in turn and publishes each phase through the model for the
 * panels to follow. Pull and CancelFishing set flags that the coroutine reads on a later step.
 * OnFinishFishing goes out before the status returns to NotFishing, and FishingScreen relies on
 * that order to keep its outcome text.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Controls;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Services.Analytics;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// The fishing mini-game: the float flies from the rod and settles on the water, a fish bites
/// after a random wait, the player taps within a second and then swipes against the fish's
/// pull. The upper limit catches it, the lower limit or a missed bite loses it and may cost a hook.
/// </summary>
public class FishingController : ControllerMono<FishingModel>
{
    public const string LogTag = "[FishingController]";

    public const string PlayerTag = "Player";

    /// <summary>The one-time analytics event of the first cast, and the preferences key that remembers it went out.</summary>
    public const string FirstFishingEvent = "First fishing complete";
    public const string FirstFishingKey = "fishing_dtd";
    public const string RodThrowingEvent = "Rod throwing";

    /// <summary>The animator state of layer 1 in which the rod is out and the float may fly.</summary>
    public const string FishingIdleState = "FishingIdle";

    public const int FishingIdleLayer = 1;

    public const float BiteWindow = 1f;

    /// <summary>Seconds after the tap before the tug of war starts.</summary>
    public const float PullDelay = 1.5f;

    /// <summary>
    /// Serves both limits, as 15 and -15, so a change here moves the loss limit and the bar's scale
    /// along with the catch limit.
    /// </summary>
    public const float CatchValue = 15f;

    /// <summary>
    /// Lowest value while the tutorial runs; it lies above the loss limit, so the tug cannot be
    /// lost then.
    /// </summary>
    public const float TutorialFloor = 5f;

    private const float CorkHeight = 5f;

    private bool _subscribed;
    /// <summary>
    /// Set once the outcome is settled, whatever the float's height; BiteAndPull leaves its loop on
    /// seeing it.
    /// </summary>
    private bool _isCorkAboveWater;
    private bool _isPulled;
    private bool _isFishingCanceled;
    private Transform? _corkTrans;
    private Transform? _player;
    private LineRenderer? _trailCork;
    private Coroutine? _flying;
    /// <summary>
    /// Doubles as the running flag behind IsFishing, so Fishing has to clear it on its way out.
    /// </summary>
    private Coroutine? _startFishing;

    public RectTransform? panelIndicator;

    public float chanceToLoseHook = 0.3f;

    public GameObject? corkPref;

    public FishType[] fishTypes =
    [
        new("Smallest", 1, 4f),
        new("Small", 2, 7f),
        new("Middle", 3, 10f),
        new("Big", 4, 16f),
        new("Huge", 5, 22f),
    ];

    public float swipeSens = 10f;

    /// <summary>
    /// The most parents above the line's transform that BendFunc turns.
    /// </summary>
    public int bendNum = 4;

    public float bendForce = 1f;

    private static readonly RuntimeLocal<Action?> s_onTutorialWaitTap = new();
    public static event Action? OnTutorialWaitTap { add => s_onTutorialWaitTap.Value += value; remove => s_onTutorialWaitTap.Value -= value; }

    private static readonly RuntimeLocal<Action?> s_onTutorialCompleteTap = new();
    public static event Action? OnTutorialCompleteTap { add => s_onTutorialCompleteTap.Value += value; remove => s_onTutorialCompleteTap.Value -= value; }

    private static readonly RuntimeLocal<Action?> s_onTutorialCompleteSwipe = new();
    public static event Action? OnTutorialCompleteSwipe { add => s_onTutorialCompleteSwipe.Value += value; remove => s_onTutorialCompleteSwipe.Value -= value; }

    private static readonly RuntimeLocal<FishingController?> s_instance = new();
    public static FishingController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The tug-of-war value of the attempt under way: the fish is caught above 15 and lost below -15.</summary>
    public float PullValue { get; private set; }

    /// <summary>The float while it is out, or none.</summary>
    public Transform? CorkTransform => _corkTrans;

    /// <summary>Whether an attempt is under way.</summary>
    public bool IsFishing => _startFishing is not null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A controller created later may already have taken Instance, and destroying this one must
        // not clear that.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Subscribe()
    {
        // Keeps each handler hooked once; a doubled one would outlive the single removal in
        // Unsubscribe.
        if (_subscribed)
            return;
        _subscribed = true;
        var hub = OrvaneEventManager.Instance;
        hub.onStartFishing += SetFishing;
        hub.onEquip += CancelFishing;
    }

    protected override void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        var hub = OrvaneEventManager.Instance;
        hub.onStartFishing -= SetFishing;
        hub.onEquip -= CancelFishing;
    }

    /// <summary>Asks the attempt under way to stop; it only stops one still waiting for the bite.</summary>
    public void CancelFishing(int itemId) => _isFishingCanceled = IsFishing;

    public void Pull()
    {
        // BiteAndPull sees the flag on its next frame; it stays set until Fishing clears it for
        // the next attempt.
        _isPulled = true;
        Log.Info("Biting");
        s_onTutorialCompleteTap.Value?.Invoke();
    }

    private void SetFishing()
    {
        // A second Fishing would share the float, the flags and PullValue with the first, so a
        // start during an attempt is ignored.
        if (IsFishing)
            return;
        // Looked up for each attempt; CorkCreating uses it unchecked, so no attempt may start
        // without it.
        _player = GameObject.FindWithTag(PlayerTag)?.Transform;
        if (_player is null)
        {
            Log.Warning($"{LogTag} no object tagged \"{PlayerTag}\"; no fishing");
            return;
        }
        _startFishing = StartCoroutine(Fishing());
    }

    private IEnumerator Fishing()
    {
        Model!.SetFishingStatus(FishingStatus.Waiting);
        GoogleAnalyticsService.SendEvent("System", "Fishing Start", "Fishing", 1);
        new OneTimeEvent(FirstFishingKey, FirstFishingEvent, new Dictionary<string, object> { ["level"] = PlayerStatsController.CurrentLevel }).Send();
        Log.Info(RodThrowingEvent);
        AnalyticsBridge.Analytic.SendEvent(RodThrowingEvent);
        // Both flags may still be set from the last attempt; left so, the bite would end at once
        // or skip the tap.
        _isCorkAboveWater = false;
        _isPulled = false;
        var animator = _player?.GameObject.GetComponentInChildren<Animator>();
        CorkCreating();
        // The float flies from here on, whatever the animator does; the loop below holds back only
        // the bite timer.
        _flying = StartCoroutine(Flying());
        // A player without the fishing layer has no cast to wait for.
        while (animator is not null && animator.LayerCount > FishingIdleLayer && !animator.GetCurrentAnimatorStateInfo(FishingIdleLayer).IsName(FishingIdleState))
            yield return null;
        yield return Waiting();
        // Sent after a cancelled wait too; BiteAndPull then returns before its first frame and
        // NotFishing follows.
        Model.SetFishingStatus(FishingStatus.Catching);
        yield return BiteAndPull();
        Model.SetFishingStatus(FishingStatus.NotFishing);
        if (_corkTrans is not null && IsAlive(_corkTrans.GameObject))
            Destroy(_corkTrans.GameObject);
        // Flying tests this reference, so clearing it ends that loop, which then straightens the
        // rod and collapses the line.
        _corkTrans = null;
        _startFishing = null;
        // A cancel that came after the bite had no effect but left its flag set; kept, it would
        // cut the next attempt's wait short.
        _isFishingCanceled = false;
    }

    private void CorkCreating()
    {
        var cork = corkPref is not null ? Instantiate(corkPref) : new GameObject("Cork");
        // The template may be switched off, as the one from FishingScreen is, so the copy has to
        // be switched on.
        cork.SetActive(true);
        _corkTrans = cork.Transform;
        // Gives FlyStep its starting direction: the way the player faces.
        _corkTrans.Rotation = _player!.Rotation;
        _trailCork = _player.GameObject.GetComponentInChildren<LineRenderer>();
        if (_trailCork is not null)
            _trailCork.UseWorldSpace = true;
        _corkTrans.Position = _player.Position + Vector3.UnitY * CorkHeight;
    }

    /// <summary>
    /// Moves the float until it lands, then keeps the line tied to it until the float is gone. A
    /// float that meets no water flies on until the attempt ends.
    /// </summary>
    private IEnumerator Flying()
    {
        var flying = true;
        BendFunc(bendForce);
        var endOfFrame = new WaitForEndOfFrame();
        while (_corkTrans is { } cork && IsAlive(cork.GameObject))
        {
            if (flying)
                flying = FlyStep(cork);
            if (_trailCork is { PositionCount: >= 2 } line)
            {
                // Point 1 follows the float and point 0 the line's own object, both in world space
                // as CorkCreating set it.
                line.SetPosition(1, cork.Position);
                line.SetPosition(0, line.Transform.Position);
            }
            yield return endOfFrame;
        }
        if (_trailCork is { PositionCount: >= 2 } trail)
        {
            trail.SetPosition(0, Vector3.Zero);
            trail.SetPosition(1, Vector3.Zero);
        }
        BendFunc(0f);
        _flying = null;
    }

    // One step of the arc; false once the float has settled on the water.
    private static bool FlyStep(Transform cork)
    {
        // The distance is fixed per call, about 0.76 from a level start. Turning the float along
        // the step makes the next Forward dip, so the arc steepens: it drops 0.1 in the first step
        // and about 0.2 in the second.
        var step = cork.Forward * 0.75f + -Vector3.UnitY * 0.1f;
        cork.LookAt(cork.Position + step);
        // The ray is as long as the coming step and needs the turn made above to point along it. A
        // hit on anything without GameWater does not stop the float.
        if (Physics.Raycast(cork.Position, cork.Forward, out var hit, step.Length()) && hit.Collider?.GetComponent<GameWater>() is { } water)
        {
            // Above the hit point, at the height of the sea that was hit: our sea lies at its water
            // object's height (0 on the islands), not at a fixed height.
            cork.Position = new Vector3(hit.Point.X, water.UnderWaterLevel, hit.Point.Z);
            return false;
        }
        cork.Position += step;
        return true;
    }

    private IEnumerator Waiting()
    {
        // Whole seconds from 3 to 9: the upper bound is left out, as in the draw of the array
        // index in BiteAndPull.
        var wait = GameRandom.Range(3, 10);
        var waited = 0f;
        while (waited < wait && !_isFishingCanceled)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
    }

    private IEnumerator BiteAndPull()
    {
        // Waiting ends the same way for a bite and for a cancel, so the flag tells them apart
        // here. A cancel reports false but never risks a hook.
        if (_isFishingCanceled)
        {
            _isFishingCanceled = false;
            OrvaneEventManager.Instance.OnFinishFishing(false);
            StartPlayerFishingDelay();
            yield break;
        }
        PullValue = 0f;
        var biteTime = 0f;
        var fish = fishTypes[GameRandom.Range(0, fishTypes.Length)];
        // The rest before the tug counts from the tap; a tap on the very frame the bite opens gets it too.
        var swipeStart = Time.GameTime;
        SetIndicator();
        while (true)
        {
            yield return null;
            // The outcome was settled a frame earlier and its event has gone out, so Fishing can
            // now close the attempt.
            if (_isCorkAboveWater)
                yield break;
            var dt = Time.DeltaTime;
            var t = Time.GameTime;
            var tutorial = Model!.IsFishTutorialActive;
            if (!_isPulled)
            {
                biteTime += dt;
                // Adds a speed, not an offset: the float bobs through about 0.15 units from low to
                // high, roughly every 0.31 seconds.
                if (_corkTrans is { } cork)
                    cork.Position += Vector3.UnitY * MathF.Cos(t * 20f) * 1.5f * dt;
                BendFunc(bendForce * 1.2f + MathF.Sin(t * 5f) * 2.5f);
                if (tutorial)
                {
                    // Takes back the time just added, so the bite window does not run out while
                    // the tutorial waits for the tap.
                    biteTime -= dt;
                    s_onTutorialWaitTap.Value?.Invoke();
                }
                if (biteTime > BiteWindow)
                    _isCorkAboveWater = EndOfFishingBad();
                // Moves along with each frame that has no tap, so PullDelay counts from the last
                // of them.
                swipeStart = t;
                continue;
            }
            // Sent again on each frame of the tug, so listeners must bear repeats.
            Model.SetFishingStatus(FishingStatus.Pulling);
            BendFunc(bendForce * 1.5f + MathF.Sin(t) * 5f);
            if (t - swipeStart > PullDelay)
            {
                // A negative axis raises the value. With an axis of -1 and the "Small" fish the
                // change is 10 - 7 = 3 a second, so a catch takes just over 5 seconds from 0; with
                // no drag the fish is lost after about 2.1.
                PullValue -= dt * (VirtualInput.GetAxis(InputNames.MouseTouchY) * swipeSens);
                PullValue -= dt * fish.fishSpeed;
            }
            if (tutorial)
            {
                // Takes the fish's pull off a second time, and outside the delay check, so the
                // value sits at the floor from the tutorial's first tug frame.
                PullValue -= dt * fish.fishSpeed;
                if (PullValue < TutorialFloor)
                {
                    PullValue = TutorialFloor;
                    continue;
                }
            }
            if (PullValue > CatchValue)
            {
                Log.Info(fish.fishName);
                _isCorkAboveWater = EndOfFishingGood(fish.fishMass);
                if (tutorial)
                {
                    Model.FishEdu = 0f;
                    s_onTutorialCompleteSwipe.Value?.Invoke();
                }
            }
            else if (PullValue < -CatchValue)
            {
                Log.Info(fish.fishName);
                _isCorkAboveWater = EndOfFishingBad();
            }
            SetIndicator();
        }
    }

    private void SetIndicator()
    {
        // Maps -15 to 0, 0 to 0.5 and 15 to 1, so the bar starts half full.
        if (panelIndicator is not null)
            panelIndicator.Transform.LocalScale = new Vector3(1f, (PullValue + CatchValue) / (2f * CatchValue), 1f);
    }

    // The player's next cast waits its lockout after every attempt's end.
    private void StartPlayerFishingDelay()
    {
        if (Game.Player.PlayerAttack.instance is { } attack)
            StartCoroutine(attack.FishingDelay());
    }

    private bool EndOfFishingGood(int fishNum)
    {
        OrvaneEventManager.Instance.OnFinishFishing(true);
        StartPlayerFishingDelay();
        const int fish = (int)AllItems.Fish;
        // Fish the inventory does not take are dropped beside the player instead, without a log
        // entry.
        if (InventoryDataService.InventoryDB.AddItem(fish, fishNum, true))
            ItemsLogManager.instance?.AddLog(fish, fishNum);
        else
            DroppedItems.BesidePlayer(fish, fishNum);
        Log.Info("Fish hooking");
        return true;
    }

    private bool EndOfFishingBad()
    {
        GoogleAnalyticsService.SendEvent("System", "Fishing Fail", "Fishing", 1);
        OrvaneEventManager.Instance.OnFinishFishing(false);
        StartPlayerFishingDelay();
        // With the default 0.3, a draw of 0.2 costs a hook and a draw of 0.5 does not.
        if (chanceToLoseHook > GameRandom.Value)
        {
            const int hook = (int)AllItems.Hook;
            InventoryDataService.InventoryDB.RemoveItem(hook, 1);
            ItemsLogManager.instance?.AddLog(hook, 0);
        }
        return true;
    }

    private void BendFunc(float angle)
    {
        // Climbs from the line towards the rod's root, stopping early when the parents run out;
        // without a line nothing turns. Each joint turns relative to its own parent, so four
        // joints at 1 degree add up to 4 at the tip.
        var segment = _trailCork?.Transform;
        for (var i = 0; i < bendNum && segment?.Parent is { } parent; i++)
        {
            parent.LocalEulerAngles = new Vector3(0f, 0f, angle);
            segment = parent;
        }
    }
}
