using Orvane.Engine.Resources;

namespace Orvane.Engine.Audio;

/// <summary>The default backend: accepts every voice and plays nothing (headless runs, CI without a sound card).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextHandle;

    public bool IsReady => false;

    public int Play(AudioClip clip, AudioVoice voice) => ++_nextHandle;

    public void Update(int handle, AudioVoice voice)
    {
    }

    public void Pause(int handle)
    {
    }

    public void Resume(int handle)
    {
    }

    public void Stop(int handle)
    {
    }

    public bool IsFinished(int handle) => false;

    public void Tick()
    {
    }

    public void Shutdown()
    {
    }
}
