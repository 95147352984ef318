using Orvane.Engine.Resources;

namespace Orvane.Engine.Audio;

/// <summary>
/// What actually makes sound. The engine keeps all playback bookkeeping itself (times, ends, loops)
/// and only tells the backend to start, change and stop voices, so a silent backend behaves the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sound reaches a device.</summary>
    bool IsReady { get; }

    /// <summary>Starts a voice; returns its handle, or 0 when the clip cannot be played.</summary>
    int Play(AudioClip clip, AudioVoice voice);

    void Update(int handle, AudioVoice voice);

    void Pause(int handle);

    void Resume(int handle);

    void Stop(int handle);

    /// <summary>Whether a voice of a clip of unknown length has played out.</summary>
    bool IsFinished(int handle);

    /// <summary>Called once a frame (for example to restart looping voices).</summary>
    void Tick();

    /// <summary>Releases the device; later calls do nothing.</summary>
    void Shutdown();
}
