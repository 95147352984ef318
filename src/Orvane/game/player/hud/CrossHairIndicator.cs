using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.Game.Player;

/// <summary>
/// The crosshair: its colour tells whether something attackable is in aim, its screen position
/// is where the attack ray goes, and a marker follows the target in aim inside the middle of the screen.
/// </summary>
public class CrossHairIndicator : Component
{
    /// <summary>What the crosshair shows.</summary>
    public enum CrossHairStates
    {
        Empty = 0,
        CanAim = 1,
        CanAttack = 2,
    }

    /// <summary>The marker stays within this fraction of the screen from each edge.</summary>
    public const float ClampMin = 0.2f;
    public const float ClampMax = 0.8f;

    private static readonly RuntimeLocal<CrossHairIndicator?> _instance = new();

    private CrossHairStates _state = CrossHairStates.Empty;

    public bool Aim;

    public Color def = Color.White;

    public Color canAttack = Color.Red;

    public Color canAim = Color.Yellow;

    public Image? image;

    /// <summary>The tracking marker.</summary>
    public Transform? root;

    public Vector3 clampedPos;

    public static CrossHairIndicator? Instance
    {
        get
        {
            if (!IsAlive(_instance.Value))
                _instance.Value = FindObjectOfType<CrossHairIndicator>();
            return IsAlive(_instance.Value) ? _instance.Value : null;
        }
    }

    public CrossHairStates State => _state;

    // The options' first-person camera; in a scene without options, the one the player's body registered.
    private static Camera? AimCamera => SettingsController.Instance?.FirstPersonCamera ?? CameraSetup.Instance?.FPCamera;

    /// <summary>The first-person camera's ray through the crosshair; none without that camera.</summary>
    public Ray? attackRay
    {
        get
        {
            var camera = AimCamera;
            if (camera is null)
                return null;
            var point = image is not null ? image.Transform.Position : new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
            return camera.ScreenPointToRay(point);
        }
    }

    public void AddState(CrossHairStates state, bool isAdd)
    {
        var next = isAdd ? state : CrossHairStates.Empty;
        if (next == _state)
            return;
        _state = next;
        if (image is null)
            return;
        image.Color = next switch
        {
            CrossHairStates.CanAttack => canAttack,
            CrossHairStates.CanAim => canAim,
            _ => def,
        };
    }

    /// <summary>Puts the marker over <paramref name="worldPosition"/>, kept in the central 60 % of the screen.</summary>
    public void UpdateTarget(Vector3 worldPosition)
    {
        var camera = AimCamera;
        if (camera is null || root is null)
            return;
        var screen = camera.WorldToScreenPoint(worldPosition);
        clampedPos = ClampToCentre(screen);
        root.Position = clampedPos;
    }

    /// <summary>A screen point moved into the central 60 % of the screen in both directions.</summary>
    public static Vector3 ClampToCentre(Vector3 screen) => new(
        Math.Clamp(screen.X, ClampMin * Screen.Width, ClampMax * Screen.Width),
        Math.Clamp(screen.Y, ClampMin * Screen.Height, ClampMax * Screen.Height),
        screen.Z);

    /// <summary>Puts the marker back on the crosshair.</summary>
    public void Clear()
    {
        if (root is not null)
            root.LocalPosition = Vector3.Zero;
    }

    protected override void OnEnable() => _instance.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
            _instance.Value = null;
    }
}
