using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Game.Events;

namespace Orvane.Game.World;

/// <summary>
/// What the rest of the game asks of the day: whether it is night, the cycle value (saved with
/// the slot), the HUD clock, and the arbitration of the game's pause requests.
/// </summary>
public class SunController : Component
{
    /// <summary>Above this cycle value it is night.</summary>
    public const float NIGHT_TIME = 2000f;

    /// <summary>Below this cycle value it is night.</summary>
    public const float MORNING_TIME = 500f;

    public const string CreatedMessage = "[Created SunController].";

    private static readonly RuntimeLocal<List<int>> s_priorities = new(static () => []);

    /// <summary>
    /// The running engine's pending pause requests by priority; the same priority may be pending
    /// several times. They pause that runtime's clock, so a new runtime starts with none.
    /// </summary>
    public static List<int> Priority => s_priorities.Value;

    private static readonly RuntimeLocal<SunController?> s_instance = new();

    /// <summary>The scene's day facade, found in the loaded scenes or created on an object of its own.</summary>
    public static SunController Instance
    {
        get
        {
            if (IsAlive(s_instance.Value))
                return s_instance.Value!;
            s_instance.Value = FindObjectOfType<SunController>();
            if (s_instance.Value is null)
            {
                s_instance.Value = new GameObject(nameof(SunController)).AddComponent<SunController>();
                Log.Info(CreatedMessage);
            }
            return s_instance.Value;
        }
    }

    public static SunController? instance => IsAlive(s_instance.Value) ? s_instance.Value : null;

    /// <summary>Night: the cycle value above 2000 or below 500.</summary>
    public static bool IsNight
    {
        get
        {
            var value = GetDayTime();
            return value > NIGHT_TIME || value < MORNING_TIME;
        }
    }

    public static float GetDayTime() => DayTime.Instance!.DayCycle.CurrentValue;

    /// <summary>Writes the cycle value, held inside its range.</summary>
    public void SetDayTime(float dt) => DayTime.Instance!.DayCycle.CurrentValue = dt;

    public static void SetTimeScale(float scale) => SetTimeScale(scale, 0);

    /// <summary>
    /// A pause (scale 0) records a pending request of <paramref name="priority"/>; any other scale
    /// withdraws one. The engine's time scale changes only when no pending request has a higher
    /// priority than the caller's.
    /// </summary>
    public static void SetTimeScale(float scale, int priority)
    {
        if (scale == 0f)
            Priority.Add(priority);
        else
            Priority.Remove(priority);
        foreach (var pending in Priority)
        {
            if (pending > priority)
                return;
        }
        Time.TimeScale = scale;
    }

    /// <summary>The HUD clock: the day's progress as an angle from 0 to −360 degrees.</summary>
    public void UpdateInterfaceTime() => OrvaneEventManager.Instance.UpdateInterfaceTime(DayTime.Instance!.DayProgress * -360f);

    protected override void Awake() => s_instance.Value = this;

    protected override void Update() => UpdateInterfaceTime();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
            s_instance.Value = null;
    }
}
