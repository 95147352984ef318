using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Game.World;

/// <summary>The day cycle.</summary>
public class SunController : Component
{
    private static SunController? s_instance;

    private float _dayTime;

    /// <summary>The scene's day cycle, found in the loaded scenes or created on an object of its own.</summary>
    public static SunController Instance
    {
        get
        {
            if (IsAlive(s_instance))
                return s_instance!;
            s_instance = FindObjectOfType<SunController>();
            if (s_instance is null)
            {
                s_instance = new GameObject(nameof(SunController)).AddComponent<SunController>();
                Log.Info("[Created SunController].");
            }
            return s_instance;
        }
    }

    /// <summary>The current value of the day cycle; 0 without a day cycle.</summary>
    public static float GetDayTime() => IsAlive(s_instance) ? s_instance!._dayTime : FindObjectOfType<SunController>()?._dayTime ?? 0f;

    /// <summary>Sets the game's time scale.</summary>
    public static void SetTimeScale(float scale, int priority) => Time.TimeScale = scale;

    public void SetDayTime(float dt) => _dayTime = dt;

    protected override void Awake() => s_instance = this;
}
