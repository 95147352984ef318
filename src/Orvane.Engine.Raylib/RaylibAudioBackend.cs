/*
 * Maps integer voice handles to raylib sound aliases. The constructor opens the device; Play finds
 * or loads the clip's sound through SoundOf, makes an alias of it, applies the voice's settings
 * and returns the handle that the other calls take. Tick has to be called regularly, since it is
 * what restarts looping voices. After construction, native calls go through Guard, which logs an
 * exception and carries on. Shutdown unloads aliases before the sounds they share, then closes the
 * device.
 */
using Orvane.Engine.Audio;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Plays the engine's voices through raylib's audio device. Without a device (no sound card) it
/// stays silent and accepts everything, and no failure of the native side reaches the game.
/// Each clip is loaded once; every voice is an alias sharing its samples.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const string LogTag = "[RaylibAudio]";

    /// <summary>
    /// A null value remembers a clip that gave no valid sound, so later plays skip both the load
    /// and the warning.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound?> _sounds = [];
    /// <summary>
    /// Paused is tracked here because raylib reports a paused sound as not playing, just like one
    /// that has ended.
    /// </summary>
    private readonly Dictionary<int, (Sound Alias, bool Loop, bool Paused)> _voices = [];
    private bool _ready;
    /// <summary>
    /// Incremented before use, so handles start at 1 and 0 is left to mean that nothing was
    /// started.
    /// </summary>
    private int _nextHandle;

    public RaylibAudioBackend()
    {
        try
        {
            RL.InitAudioDevice();
            _ready = RL.IsAudioDeviceReady();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} the audio device could not be opened");
            _ready = false;
        }
        if (!_ready)
            Log.Warning($"{LogTag} no audio device is ready; sound stays silent.");
    }

    public bool IsReady => _ready;

    /// <summary>Installs a raylib backend as the engine's; disposing the result puts the silent one back and closes the device.</summary>
    public static IDisposable Install()
    {
        var backend = new RaylibAudioBackend();
        AudioSettings.Backend = backend;
        return backend;
    }

    public int Play(AudioClip clip, AudioVoice voice)
    {
        if (!_ready)
            return 0;
        return Guard(() =>
        {
            if (SoundOf(clip) is not { } sound)
                return 0;
            var alias = RL.LoadSoundAlias(sound);
            Apply(alias, voice);
            RL.PlaySound(alias);
            var handle = ++_nextHandle;
            _voices[handle] = (alias, voice.Loop, false);
            return handle;
        }, 0);
    }

    public void Update(int handle, AudioVoice voice)
    {
        // Handles not in the table, including the 0 of a failed Play, are ignored here and in
        // Pause, Resume and Stop.
        if (_voices.TryGetValue(handle, out var entry))
            Guard(() => Apply(entry.Alias, voice));
    }

    public void Pause(int handle)
    {
        if (!_voices.TryGetValue(handle, out var entry))
            return;
        Guard(() => RL.PauseSound(entry.Alias));
        _voices[handle] = entry with { Paused = true };
    }

    public void Resume(int handle)
    {
        if (!_voices.TryGetValue(handle, out var entry))
            return;
        Guard(() => RL.ResumeSound(entry.Alias));
        _voices[handle] = entry with { Paused = false };
    }

    public void Stop(int handle)
    {
        // The entry is removed before the native calls, so the voice is gone even if they throw,
        // and a second Stop does nothing.
        if (!_voices.Remove(handle, out var entry))
            return;
        Guard(() =>
        {
            RL.StopSound(entry.Alias);
            RL.UnloadSoundAlias(entry.Alias);
        });
    }

    /// <summary>
    /// An unknown or stopped handle counts as finished, while a paused or looping voice does not
    /// until it is stopped. If the native query throws, the fallback false means not playing, so
    /// the voice counts as finished.
    /// </summary>
    public bool IsFinished(int handle) =>
        !_voices.TryGetValue(handle, out var entry) || (!entry.Paused && !entry.Loop && !Guard<bool>(() => RL.IsSoundPlaying(entry.Alias), false));

    /// <summary>Raylib sounds do not loop: a looping voice that has played out starts again.</summary>
    public void Tick()
    {
        if (!_ready)
            return;
        foreach (var (_, entry) in _voices)
        {
            // Paused loops are left out: they report as not playing, so they would be started
            // again while paused.
            if (entry.Loop && !entry.Paused)
                Guard(() =>
                {
                    if (!RL.IsSoundPlaying(entry.Alias))
                        RL.PlaySound(entry.Alias);
                });
        }
    }

    public void Shutdown()
    {
        if (!_ready)
            return;
        // Cleared first, so that a repeated Shutdown returns at once and Play and Tick do nothing
        // from here on.
        _ready = false;
        Guard(() =>
        {
            // Aliases share the samples of the sounds below, so they have to go first.
            foreach (var (_, entry) in _voices)
            {
                RL.StopSound(entry.Alias);
                RL.UnloadSoundAlias(entry.Alias);
            }
            foreach (var (_, sound) in _sounds)
            {
                if (sound is { } loaded)
                    RL.UnloadSound(loaded);
            }
            RL.CloseAudioDevice();
        });
        // Outside Guard, so the tables are emptied even if a native call above threw.
        _voices.Clear();
        _sounds.Clear();
    }

    public void Dispose()
    {
        // An installed backend is replaced through AudioSettings; one that is not installed closes
        // itself and leaves the current backend in place.
        if (ReferenceEquals(AudioSettings.Backend, this))
            AudioSettings.UseSilentBackend();
        else
            Shutdown();
    }

    /// <summary>
    /// Brings the engine's values into raylib's ranges: volume 1.5 becomes 1, pitch 0 or below
    /// becomes 0.01, and pan -1 becomes 0.5 + 0.5 = 1.
    /// </summary>
    private static void Apply(Sound sound, AudioVoice voice)
    {
        RL.SetSoundVolume(sound, Math.Clamp(voice.Volume, 0f, 1f));
        RL.SetSoundPitch(sound, MathF.Max(0.01f, voice.Pitch));
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        RL.SetSoundPan(sound, 0.5f - Math.Clamp(voice.Pan, -1f, 1f) * 0.5f);
    }

    /// <summary>The clip's sound, loaded on first use: from its generated samples, or from its file.</summary>
    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
            return known;
        Sound? sound = null;
        // Generated samples win over a file when a clip has both.
        if (AudioClipData.TryGetSamples(clip, out var data))
            sound = FromSamples(data);
        else if (clip.FilePath is { } path && File.Exists(path))
            sound = RL.LoadSound(path);
        // A file raylib cannot decode yields an invalid sound, not an exception, so it is checked
        // here and treated as missing.
        if (sound is { } loaded && !RL.IsSoundValid(loaded))
            sound = null;
        if (sound is null)
            Log.Warning($"{LogTag} clip '{clip.Path}' has no samples or readable file; it stays silent.");
        _sounds[clip] = sound;
        return sound;
    }

    private static Sound FromSamples(AudioSamples data)
    {
        var pcm = new short[data.Samples.Length];
        // Clamping first keeps the cast within 16 bits: 1.5 becomes 32767, -1 becomes -32767 and
        // 0.5 becomes 16383, as the cast drops the fraction.
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(Math.Clamp(data.Samples[i], -1f, 1f) * short.MaxValue);
        // Pins the managed array so the garbage collector cannot move it while raylib reads
        // through the pointer.
        fixed (short* samples = pcm)
        {
            // LoadSoundFromWave copies the samples into the device's buffer.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: one sample each in mono
                SampleRate = (uint)data.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} a native audio call failed");
        }
    }

    /// <summary>
    /// The fallback stands in for the result after an exception: 0 for Play, false for the playing
    /// query.
    /// </summary>
    private static T Guard<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} a native audio call failed");
            return fallback;
        }
    }
}
