using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>Names the scene's cameras for the options, and makes the day-time object follow it.</summary>
public class CameraSetup : Component
{
    private static readonly RuntimeLocal<CameraSetup?> s_instance = new();
    public static CameraSetup? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Camera? TPCamera;
    public Camera? FPCamera;
    public Camera? NPCamera;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Only a day-time object that exists already: asking for one would create it.
        if (DayTime.HasInstance && DayTime.Instance!.GetComponent<SimpleFollow>() is { } follow)
            follow.m_transform = Transform;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
