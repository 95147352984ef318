using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Audio;

/// <summary>The audio state of one engine runtime: its listeners, the master volume and the pause.</summary>
internal sealed class AudioSystem
{
    private static readonly RuntimeLocal<AudioSystem> s_current = new(static runtime => new AudioSystem(runtime));

    private readonly List<AudioListener> _listeners = [];
    private readonly GameRuntime _runtime;
    private int _lastTickFrame = -1;

    private AudioSystem(GameRuntime runtime) => _runtime = runtime;

    public static AudioSystem Current => s_current.Value;

    public float Volume { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>The listener that hears: the one switched on last.</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    public void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
        if (_listeners.Count == 2)
            Log.Warning($"[AudioListener] {_listeners.Count} listeners are active; only the last one switched on ('{listener.Name}') hears.");
    }

    public void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Lets the backend do its per-frame work, once a frame whoever asks first.</summary>
    public void TickBackendOncePerFrame()
    {
        var frame = _runtime.Clock.FrameCount;
        if (frame == _lastTickFrame)
            return;
        _lastTickFrame = frame;
        try
        {
            AudioSettings.Backend.Tick();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[Audio] the backend's frame step failed");
        }
    }
}
