using Orvane.Engine.Core;

namespace Orvane.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera): spatial sources fade and pan relative to it. One hears at a time.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume of every source, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source where it is (sources keep their state and go on when it is lifted).</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    /// <summary>The listener that hears, if any.</summary>
    public static AudioListener? Active => AudioSystem.Current.Listener;

    protected internal override void OnEnable() => AudioSystem.Current.AddListener(this);

    protected internal override void OnDisable() => AudioSystem.Current.RemoveListener(this);
}
