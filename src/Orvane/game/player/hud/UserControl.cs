using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Controls;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// The one hub through which the HUD's buttons and toggles (and their desktop keys) reach the
/// player's code as static events, and which turns a short tap on "Attack" into a click that
/// goes to the attack or to tap interaction, as the tap mode says.
/// </summary>
public class UserControl : Component
{
    public const string LogTag = "[UserControl]";
    public const string CreatedWarning = "[Creating UserControl].";

    /// <summary>Seconds within which a press and release of "Attack" is a tap.</summary>
    public const float touchTimeDelta = 0.15f;

    public const string AnalyticsCategory = "Interface";
    public const string AnalyticsLabel = "Controlls";

    private const float ZeroSquared = 1e-10f;

    private static readonly RuntimeLocal<UserControl?> s_instance = new();

    /// <summary>Screen point of the current "Attack" touch; zero means none.</summary>
    public Vector3 touchPossition;

    /// <summary>Game time at which the current "Attack" touch began; 0 means none.</summary>
    public float touchTime;

    public bool inventoryState;

    // The states the desktop keys flip; a HUD toggle writes them through the same setters.
    private bool _crouch;
    private bool _run;

    private static readonly RuntimeLocal<Action<Vector3>?> s_onClicked = new();
    /// <summary>A short tap on "Attack", with the tap's screen point. Owned by <see cref="SetAgresive(bool)"/>.</summary>
    public static event Action<Vector3>? OnClicked { add => s_onClicked.Value += value; remove => s_onClicked.Value -= value; }

    private static readonly RuntimeLocal<Action<bool>?> s_onSetAgresive = new();
    public static event Action<bool>? OnSetAgresive { add => s_onSetAgresive.Value += value; remove => s_onSetAgresive.Value -= value; }

    private static readonly RuntimeLocal<Action?> s_onUse = new();
    public static event Action? onUse { add => s_onUse.Value += value; remove => s_onUse.Value -= value; }

    private static readonly RuntimeLocal<Action?> s_onSetAim = new();
    public static event Action? onSetAim { add => s_onSetAim.Value += value; remove => s_onSetAim.Value -= value; }

    private static readonly RuntimeLocal<Action<int>?> s_onChangeSensetivity = new();
    public static event Action<int>? onChangeSensetivity { add => s_onChangeSensetivity.Value += value; remove => s_onChangeSensetivity.Value -= value; }

    private static readonly RuntimeLocal<Action<bool>?> s_onSetSwim = new();
    public static event Action<bool>? onSetSwim { add => s_onSetSwim.Value += value; remove => s_onSetSwim.Value -= value; }

    private static readonly RuntimeLocal<Action<bool>?> s_onSetCrouch = new();
    public static event Action<bool>? onSetCrouch { add => s_onSetCrouch.Value += value; remove => s_onSetCrouch.Value -= value; }

    private static readonly RuntimeLocal<Action<bool>?> s_onSetRun = new();
    public static event Action<bool>? onSetRun { add => s_onSetRun.Value += value; remove => s_onSetRun.Value -= value; }

    private static readonly RuntimeLocal<Action?> s_onJump = new();
    public static event Action? OnJump { add => s_onJump.Value += value; remove => s_onJump.Value -= value; }

    /// <summary>The hub: the stored one, else one found in the loaded scenes, else a new object named "UserControl".</summary>
    public static UserControl Instance
    {
        get
        {
            if (IsAlive(s_instance.Value))
                return s_instance.Value!;
            s_instance.Value = FindObjectOfType<UserControl>();
            if (IsAlive(s_instance.Value))
                return s_instance.Value!;
            var created = new GameObject(nameof(UserControl)).AddComponent<UserControl>();
            s_instance.Value = created;
            Log.Warning(CreatedWarning);
            return created;
        }
        set => s_instance.Value = value;
    }

    /// <summary>How many handlers take taps at the moment (one once the hub has started).</summary>
    public static int ClickHandlerCount => s_onClicked.Value?.GetInvocationList().Length ?? 0;

    public void Use() => s_onUse.Value?.Invoke();

    public void SetAim() => s_onSetAim.Value?.Invoke();

    public void ChangeSensetivity(int value) => s_onChangeSensetivity.Value?.Invoke(value);

    public void ChangeSensetivity(Slider slider) => ChangeSensetivity((int)slider.Value);

    public void SetSwim(bool value)
    {
        if (s_onSetSwim.Value is null)
            return;
        s_onSetSwim.Value(value);
        SendControls("setSwim " + value);
    }

    public void SetCrouch(bool value)
    {
        _crouch = value;
        if (s_onSetCrouch.Value is null)
            return;
        s_onSetCrouch.Value(value);
        SendControls("SetCrouch " + value);
    }

    public void SetCrouch(Toggle toggle) => SetCrouch(toggle.IsOn);

    public void OnSetRun(bool value)
    {
        _run = value;
        if (s_onSetRun.Value is null)
            return;
        s_onSetRun.Value(value);
        SendControls("SetRun " + value);
    }

    public void OnSetRun(Toggle toggle) => OnSetRun(toggle.IsOn);

    public static void RaiseOnJump()
    {
        if (s_onJump.Value is null)
            return;
        s_onJump.Value();
        SendControls("SetJump");
    }

    private static void SendControls(string action) => GoogleAnalyticsService.SendEvent(AnalyticsCategory, action, AnalyticsLabel, 1);

    /// <summary>Chooses where taps go: the attack when <paramref name="state"/>, tap interaction otherwise.</summary>
    public void SetAgresive(bool state)
    {
        s_onClicked.Value = null;
        if (state)
            OnClicked += PlayerAttack.OnClick;
        else
            OnClicked += InteractionController.OnClick;
        s_onSetAgresive.Value?.Invoke(state);
    }

    public void SetAgresive(Toggle toggle) => SetAgresive(toggle.IsOn);

    public void OpenMap() => Log.Info("OpenMap");

    public void SocialMenu() => Log.Info("SocialMenu");

    public void OpenInventory()
    {
        inventoryState = !inventoryState;
        Log.Info($"OpenInventory {inventoryState}");
    }

    protected override void Awake()
    {
        if (!IsAlive(s_instance.Value))
            s_instance.Value = this;
    }

    protected override void Start() => SetAgresive(true);

    protected override void Update()
    {
        TrackAttackTap();
        ReadDesktopKeys();
    }

    private void TrackAttackTap()
    {
        if (VirtualInput.GetButton(InputNames.Attack))
        {
            if (touchTime == 0f)
                touchTime = Time.GameTime;
            var point = VirtualInput.GetButtonPointerPosition(InputNames.Attack);
            touchPossition = new Vector3(point.X, point.Y, 0f);
        }
        else if (touchPossition.LengthSquared() < ZeroSquared)
        {
            touchTime = 0f;
        }
        if (touchPossition.LengthSquared() < ZeroSquared)
            return;
        if (!VirtualInput.GetButtonUp(InputNames.Attack))
            return;
        if (Time.GameTime < touchTime + touchTimeDelta + FrameAllowance())
            s_onClicked.Value?.Invoke(touchPossition);
        touchPossition = Vector3.Zero;
    }

    // One frame of the measured rate, so that a release in the very next frame counts on a slow device.
    private static float FrameAllowance()
    {
        if (!FPSManager.HasInstance)
            return 0f;
        var fps = FPSManager.Instance!.m_CurrentFps;
        return fps > 0 ? 1f / fps : 0f;
    }

    private void ReadDesktopKeys()
    {
        if (VirtualInput.GetButtonDown(InputNames.Use))
            Use();
        if (VirtualInput.GetButtonDown(InputNames.Crouch))
            ToggleCrouch();
        if (VirtualInput.GetButtonDown(InputNames.Run) && !_run)
            OnSetRun(true);
        else if (VirtualInput.GetButtonUp(InputNames.Run) && _run)
            OnSetRun(false);
    }

    // The key flips the HUD's crouch toggle too, so that the two never disagree.
    private void ToggleCrouch()
    {
        var next = !_crouch;
        GameUIController.Instance?.crouchToggle?.SetIsOnWithoutNotify(next);
        SetCrouch(next);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
            s_instance.Value = null;
    }
}
