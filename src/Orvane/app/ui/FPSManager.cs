using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.App;

/// <summary>Asks for 60 frames a second and measures the frames per half second of real time for labels ("62 FPS").</summary>
public class FPSManager : SingletonComponent<FPSManager>
{
    public const float fpsMeasurePeriod = 0.5f;
    public const string display = "{0} FPS";
    public const int DefaultTargetFrameRate = 60;

    public int m_FpsAccumulator;
    public float m_FpsNextPeriod;

    /// <summary>Labels that show the rate (scene data).</summary>
    public Text?[] toUpdate = [];

    private static readonly RuntimeLocal<int> s_targetFrameRate = new(static () => DefaultTargetFrameRate);
    /// <summary>The rate asked for. The engine's loop always runs 60 updates a second; a window may draw less often.</summary>
    public static int TargetFrameRate { get => s_targetFrameRate.Value; private set => s_targetFrameRate.Value = value; }

    /// <summary>Frames of the last half second, times two; 1 before the first count.</summary>
    public int m_CurrentFps { get; private set; }

    public void SetTargetFrameRate(int frameRate) => TargetFrameRate = frameRate;

    protected override void OnAwake()
    {
        m_CurrentFps = 1;
        SetTargetFrameRate(DefaultTargetFrameRate);
    }

    protected override void Start() => m_FpsNextPeriod = Time.RealtimeSinceStartup + fpsMeasurePeriod;

    protected override void Update()
    {
        m_FpsAccumulator++;
        if (Time.RealtimeSinceStartup <= m_FpsNextPeriod)
            return;
        m_CurrentFps = (int)(m_FpsAccumulator / fpsMeasurePeriod);
        m_FpsAccumulator = 0;
        m_FpsNextPeriod += fpsMeasurePeriod;
        var text = string.Format(CultureInfo.InvariantCulture, display, m_CurrentFps);
        foreach (var label in toUpdate)
        {
            if (IsAlive(label))
                label!.Value = text;
        }
    }
}
