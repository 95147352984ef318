using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.Audio;

/// <summary>
/// Plays a clip (looping or once) and one-shots over it, at its volume and pitch, faded and panned
/// by distance to the listener as far as its spatial blend says. Playback runs in real time (a
/// paused game does not stop sound); <see cref="AudioListener.Pause"/> holds it. <see cref="IsPlaying"/>
/// and <see cref="Time"/> are about the clip, not the one-shots.
/// </summary>
public sealed class AudioSource : Component
{
    private const string LogTag = "AudioSource";

    private readonly List<(AudioClip Clip, float Scale, float Remaining, int Handle)> _oneShots = [];
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _time;
    private int _handle;
    private bool _paused;
    private bool _heldByListener;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (and so frequency): 1 as recorded, 0..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Play the clip when the source is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>0: the same everywhere; 1: fully faded and panned by position.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a spatial source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = MathF.Max(0.01f, value);
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = MathF.Max(0.01f, value);
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>The clip plays (paused counts as not playing).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _time;
        set
        {
            var length = Clip?.Length ?? 0f;
            _time = length > 0f ? Math.Clamp(value, 0f, length) : MathF.Max(0f, value);
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    // Commands --------------------------------------------------------------------------

    /// <summary>Plays the clip from the start, also when it plays or is paused (<see cref="UnPause"/> goes on instead).</summary>
    public void Play()
    {
        if (!Playable(Clip, nameof(Play)))
            return;
        StopVoice(ref _handle);
        _time = 0f;
        _paused = false;
        IsPlaying = true;
        _handle = Start(Clip!, 1f, Loop);
    }

    public void Stop()
    {
        StopVoice(ref _handle);
        IsPlaying = false;
        _paused = false;
        _time = 0f;
        StopOneShots();
    }

    /// <summary>Holds the clip where it is; <see cref="Play"/> or <see cref="UnPause"/> goes on.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        _paused = true;
        Backend(b => b.Pause(_handle));
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        IsPlaying = true;
        Backend(b => b.Resume(_handle));
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!Playable(clip, nameof(PlayOneShot)))
            return;
        var scale = MathF.Max(0f, volumeScale);
        _oneShots.Add((clip!, scale, clip!.Length > 0f ? clip.Length : float.PositiveInfinity, Start(clip, scale, loop: false)));
    }

    /// <summary>Plays a clip once at a point in space through a temporary object, removed when the clip ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var holder = new GameObject("One shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        Destroy(holder, clip.Length > 0f ? clip.Length : 1f);
        return source;
    }

    // Hooks -----------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        AudioSystem.Current.TickBackendOncePerFrame();
        if (!IsPlaying && _oneShots.Count == 0)
            return;
        var held = AudioListener.Pause;
        HoldForListener(held);
        var delta = held ? 0f : Orvane.Engine.Timing.Time.UnscaledDeltaTime * _pitch;
        AdvanceClip(delta);
        AdvanceOneShots(delta);
        RefreshVoices();
    }

    // Bookkeeping -----------------------------------------------------------------------

    private void AdvanceClip(float delta)
    {
        if (!IsPlaying || Clip is null)
            return;
        var length = Clip.Length;
        if (length <= 0f)
        {
            // Length unknown up front: the backend says when it has played out.
            _time += delta;
            if (!Loop && _handle != 0 && AskBackend(b => b.IsFinished(_handle)))
                EndClip();
            return;
        }
        _time += delta;
        if (_time < length)
            return;
        if (Loop)
            _time %= length;
        else
            EndClip();
    }

    private void EndClip()
    {
        StopVoice(ref _handle);
        IsPlaying = false;
        _time = 0f;
    }

    private void AdvanceOneShots(float delta)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (clip, scale, remaining, handle) = _oneShots[i];
            remaining -= delta;
            var finished = float.IsPositiveInfinity(remaining) ? handle != 0 && AskBackend(b => b.IsFinished(handle)) : remaining <= 0f;
            if (finished)
            {
                StopVoice(ref handle);
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = (clip, scale, remaining, handle);
            }
        }
    }

    private void HoldForListener(bool held)
    {
        if (held == _heldByListener)
            return;
        _heldByListener = held;
        foreach (var handle in Handles())
        {
            var h = handle;
            Backend(b =>
            {
                if (held)
                    b.Pause(h);
                else
                    b.Resume(h);
            });
        }
    }

    private IEnumerable<int> Handles()
    {
        if (_handle != 0 && IsPlaying)
            yield return _handle;
        foreach (var shot in _oneShots)
        {
            if (shot.Handle != 0)
                yield return shot.Handle;
        }
    }

    private void RefreshVoices()
    {
        var (gain, pan) = Placement();
        if (_handle != 0 && IsPlaying)
            Backend(b => b.Update(_handle, new AudioVoice(gain, _pitch, pan, Loop)));
        foreach (var (_, scale, _, handle) in _oneShots)
        {
            if (handle != 0)
                Backend(b => b.Update(handle, new AudioVoice(Math.Clamp(gain * scale, 0f, 1f), _pitch, pan, false)));
        }
    }

    /// <summary>The gain (volume, mute, master volume, distance) and pan the listener hears now.</summary>
    internal (float Gain, float Pan) Placement()
    {
        var gain = Mute ? 0f : _volume * AudioListener.Volume;
        if (_spatialBlend <= 0f || AudioListener.Active is not { } listener)
            return (gain, 0f);
        var offset = Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var fade = Attenuation(distance);
        var side = distance > 1e-4f ? Vector3.Dot(listener.Transform.Right, offset / distance) : 0f;
        return (gain * MathHelper.LerpUnclamped(1f, fade, _spatialBlend), side * _spatialBlend);
    }

    internal float Attenuation(float distance)
    {
        if (distance <= _minDistance)
            return 1f;
        if (RolloffMode == AudioRolloffMode.Linear)
            return _maxDistance <= _minDistance ? 0f : Math.Clamp(1f - (distance - _minDistance) / (_maxDistance - _minDistance), 0f, 1f);
        return _minDistance / MathF.Min(distance, MathF.Max(_maxDistance, _minDistance));
    }

    private int Start(AudioClip clip, float scale, bool loop)
    {
        var (gain, pan) = Placement();
        var voice = new AudioVoice(Math.Clamp(gain * scale, 0f, 1f), _pitch, pan, loop);
        var handle = 0;
        Backend(b => handle = b.Play(clip, voice));
        return handle;
    }

    private void StopOneShots()
    {
        foreach (var (_, _, _, handle) in _oneShots)
        {
            var h = handle;
            StopVoice(ref h);
        }
        _oneShots.Clear();
    }

    private static void StopVoice(ref int handle)
    {
        if (handle == 0)
            return;
        var h = handle;
        Backend(b => b.Stop(h));
        handle = 0;
    }

    private bool Playable(AudioClip? clip, string operation)
    {
        if (clip is null)
        {
            Log.Warning($"[{LogTag}] {operation} on '{Name}' has no clip.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[{LogTag}] {operation} on '{Name}': a source that is switched off cannot play.");
            return false;
        }
        return true;
    }

    // A backend that fails is logged and otherwise ignored: sound must never stop the game.
    private static void Backend(Action<IAudioBackend> call)
    {
        try
        {
            call(AudioSettings.Backend);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[{LogTag}] the audio backend failed");
        }
    }

    private static bool AskBackend(Func<IAudioBackend, bool> question)
    {
        try
        {
            return question(AudioSettings.Backend);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[{LogTag}] the audio backend failed");
            return true;
        }
    }
}
