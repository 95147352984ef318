using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// Development keys of the island until the player has tools: H hits what the camera looks at
/// (as the player, with a tool made for it), N moves the clock on by a tenth of a day.
/// </summary>
public class DebugHitKey : Component
{
    public const KeyCode HitKey = KeyCode.H;
    public const KeyCode ClockKey = KeyCode.N;

    public float damage = 30f;

    public float range = 80f;

    /// <summary>What the last hit did, for the HUD.</summary>
    public string LastReport { get; private set; } = "";

    /// <summary>Hits the object the camera looks at; false when there is none in range.</summary>
    public bool HitInView()
    {
        if (Camera.Main is not { } camera)
            return false;
        var origin = camera.Transform.Position;
        foreach (var hit in Physics.RaycastAll(origin, camera.Transform.Forward, range, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            var target = hit.Collider?.GetComponentInParent<EnvironmentObject>();
            if (target is null || target is PlayerStatsController)
                continue;
            if (!target.IsHittable)
            {
                LastReport = $"{target.Name} is already down";
                return true;
            }
            target.GetDamage(damage, target.objectType, PlayerSpawn.Instance?.PlayerObject?.Transform, hit.Point, hit.Collider);
            LastReport = IsAlive(target) && target.IsHittable
                ? $"{target.Name}: {Whole(target.Health.CurrentValue)} of {Whole(target.Health.MaxValue)}"
                : $"{target.Name} is down";
            return true;
        }
        LastReport = "nothing to hit in view";
        return false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(HitKey))
            HitInView();
        if (Input.GetKeyDown(ClockKey))
            SunController.Instance.SetDayTime((SunController.GetDayTime() + DayTime.CycleLength / 10f) % DayTime.CycleLength);
    }

    private static string Whole(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);
}
