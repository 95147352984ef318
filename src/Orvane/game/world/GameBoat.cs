using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Controls;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Game.World;

/// <summary>
/// The boat: the player gets in and out with the use button and, seated, steers it with the
/// joystick. Input is latched at most every <see cref="freq"/> seconds and then decays frame by
/// frame, so a held stick gives pulses of push and turn. The boat travels towards its own
/// minus-forward side, where the camera looks while seated. Its body floats: it stands at the
/// sea's surface (scene data freezes its height and keeps gravity off).
/// </summary>
public class GameBoat : InteractableBase, IPlaceAble
{
    public new const string LogTag = "[GameBoat]";

    /// <summary>Seconds the use button is held.</summary>
    public const float UseSeconds = 1f;

    /// <summary>How far past the bow a beached boat's passenger looks for dry ground to step onto.</summary>
    public const float ShoreReach = 3f;

    private const float ShoreStep = 0.5f;

    /// <summary>Stick deflections shorter than this steer nothing.</summary>
    public const float DeadZone = 0.5f;

    public const string UseGlobalTypeParameter = "UseGlobalType";
    public const string SetTranslationMessage = "Set Translation";
    public const string AnalyticsCategory = "Interface";
    public const string AnalyticsAction = "Boat Use ";
    public const string AnalyticsLabel = "Boating";

    /// <summary>Half a turn about the boat's own up axis: the seated camera looks the way the boat travels.</summary>
    private static readonly Quaternion s_halfTurn = new(0f, 1f, 0f, 0f);

    /// <summary>Divisor applied each steering step to the latched push.</summary>
    public float drag = 1.02f;

    /// <summary>Divisor applied each steering step to the latched turn.</summary>
    public float dragAnegular = 1.015f;

    /// <summary>Scale from joystick input to the latched push and turn.</summary>
    public float multiply = 10f;

    /// <summary>Where the player sits; the player is parented to it.</summary>
    public Transform? seatPosition;

    public Rigidbody? _rb;

    /// <summary>True while the player sits in the boat.</summary>
    public bool state;

    /// <summary>Level time of the last latch.</summary>
    public float time;

    /// <summary>Latched input: x turns, z pushes.</summary>
    public Vector3 translation;

    /// <summary>Kept with the scene; read by nothing.</summary>
    public float multiBoat;

    /// <summary>Kept with the scene; read by nothing.</summary>
    public float devider = 100f;

    private GameObject? _icon;

    private static readonly RuntimeLocal<Action<bool>?> s_onBoatSeat = new();
    /// <summary>Raised with <see cref="state"/> each time the player gets in or out.</summary>
    public static event Action<bool>? OnBoatSeat { add => s_onBoatSeat.Value += value; remove => s_onBoatSeat.Value -= value; }

    /// <summary>Seconds between two latches of new input.</summary>
    public float freq => 2f;

    public override bool canInteract => GameObject.ActiveInHierarchy && ItemPlacementController.Instance?.PlacingItem is null;

    public override GameObject? icon
    {
        get => _icon;
        set => _icon = value;
    }

    public override string? path => nameof(IconPath.BoatIcon);

    public override float interactTime => UseSeconds;

    public override void Use() => Seat();

    /// <summary>A placed boat is switched on and its box collider rebuilt; one put down over the sea floats up to the surface.</summary>
    public void Place(bool isFromSave)
    {
        Enabled = true;
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
            box.Enabled = true;
        }
        Float();
    }

    /// <summary>Gets the player in, or out: onto dry ground just past the bow when the boat lies at a beach, else one unit above the seat.</summary>
    public void Seat()
    {
        state = !state;
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, AnalyticsAction + state, AnalyticsLabel, 1);
        s_onBoatSeat.Value?.Invoke(state);
        if (PlayerAnimator.Instance is not { } player)
        {
            Log.Warning($"{LogTag} no player to seat");
            return;
        }
        var seat = seatPosition ?? Transform;
        if (seatPosition is null)
            Log.Warning($"{LogTag} '{Name}' has no seat; the player sits on the boat's origin");
        player.Transform.Position = state ? seat.Position : Shore() ?? seat.Position + Vector3.UnitY;
        player.Transform.SetParent(state ? seat : null);
        if ((player.charMain.charContr ?? player.GetComponent<CharacterController>()) is { } controller)
            controller.Enabled = !state;
        player.charMain.anim?.SetInteger(UseGlobalTypeParameter, state ? 1 : 0);
        // Boarding looks along the bow; stepping off past the bow looks the same way, onto the beach.
        if (ThirdPersonCamera() is { } camera)
            camera.Transform.Rotation = Transform.Rotation * s_halfTurn;
    }

    /// <summary>
    /// One steering step: latches new input at most every <see cref="freq"/> seconds, cancels the
    /// body's forward drift, turns by the latched turn and pushes by the latched push, then lets
    /// both decay.
    /// </summary>
    public void RigidbodyMove(Vector3 input)
    {
        if (input.Length() < DeadZone)
            return;
        if (Time.TimeSinceLevelLoad > time + freq)
        {
            Log.Info(SetTranslationMessage);
            time = Time.TimeSinceLevelLoad;
            translation = input * multiply;
        }
        var drift = Vector3.Zero;
        if (_rb is not null)
        {
            var local = Transform.InverseTransformDirection(_rb.Velocity);
            local.Z = 0f;
            drift = Transform.TransformDirection(local);
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, translation.X / (multiply * 3f) * MathHelper.Deg2Rad) * Transform.Rotation;
        // One assignment rather than a queued change, so that two frames inside one physics step do not push twice.
        if (_rb is not null)
            _rb.Velocity = drift - Transform.Forward * translation.Z;
        if (translation != Vector3.Zero)
        {
            translation.X /= dragAnegular;
            if (translation != Vector3.Zero)
                translation.Z /= drag;
        }
    }

    protected override void Start() => Float();

    protected override void Update()
    {
        if (!state)
            return;
        var input = Vector3.UnitZ * VirtualInput.GetAxis(InputNames.Vertical) + Vector3.UnitX * VirtualInput.GetAxis(InputNames.Horizontal);
        RigidbodyMove(input);
    }

    // A boat below the surface (put down on the sea bed, or placed in scene data low) rises to it.
    private void Float()
    {
        if (GameWater.instance is not { } water || !IsAlive(water))
            return;
        var position = Transform.Position;
        if (position.Y < water.UnderWaterLevel)
            Transform.Position = position with { Y = water.UnderWaterLevel };
    }

    // The nearest point past the bow, within reach, where the first thing below is ground above the sea; the boat and its passenger do not count.
    private Vector3? Shore()
    {
        var half = GetComponent<BoxCollider>() is { } box ? box.Size.Z / 2f : 0f;
        for (var past = ShoreStep; past <= ShoreReach; past += ShoreStep)
        {
            var ahead = Transform.Position - Transform.Forward * (half + past);
            foreach (var hit in Physics.RaycastAll(ahead + 3f * Vector3.UnitY, -Vector3.UnitY, 6f, queryTriggerInteraction: QueryTriggerInteraction.Ignore))
            {
                if (hit.Collider is not { } ground || ground.Transform.IsChildOf(Transform))
                    continue;
                if (hit.Point.Y > GameWater.WaterLevel)
                    return hit.Point;
                break;
            }
        }
        return null;
    }

    private static Camera? ThirdPersonCamera() => SettingsController.Instance?.ThirdPersonCamera ?? CameraSetup.Instance?.TPCamera;
}
