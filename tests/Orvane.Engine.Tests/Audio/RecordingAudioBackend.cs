/*
 * Gives out handles counting up from 1 and writes play, pause, resume and stop to Calls as text
 * such as "play music #1", without making a sound. Live holds the handles that were played and not
 * yet stopped.
 */
using Orvane.Engine.Audio;
using Orvane.Engine.Resources;

namespace Orvane.Engine.Tests.Audio;

/// <summary>A backend that records what it is told and the last voice settings of each handle.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next;

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Entries stay after Stop, so the settings of an ended voice can still be read.
    /// </summary>
    public Dictionary<int, AudioVoice> Voices { get; } = [];

    public HashSet<int> Live { get; } = [];

    /// <summary>
    /// Affects Play only.
    /// </summary>
    public bool Throw { get; set; }

    public bool IsReady => true;

    public int Play(AudioClip clip, AudioVoice voice)
    {
        // Comes first, so a failed Play uses up no handle and leaves no trace in the records.
        Fail();
        var handle = ++_next;
        Calls.Add($"play {clip.Name} #{handle}");
        Voices[handle] = voice;
        Live.Add(handle);
        return handle;
    }

    /// <summary>
    /// Leaves no entry in Calls, which keeps exact comparisons of that list free of routine
    /// updates.
    /// </summary>
    public void Update(int handle, AudioVoice voice) => Voices[handle] = voice;

    public void Pause(int handle) => Calls.Add($"pause #{handle}");

    public void Resume(int handle) => Calls.Add($"resume #{handle}");

    public void Stop(int handle)
    {
        Calls.Add($"stop #{handle}");
        Live.Remove(handle);
    }

    public bool IsFinished(int handle) => false;

    public void Tick()
    {
    }

    public void Shutdown()
    {
    }

    private void Fail()
    {
        if (Throw)
            throw new InvalidOperationException("device lost");
    }
}
