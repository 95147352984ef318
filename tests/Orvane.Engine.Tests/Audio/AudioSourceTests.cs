/*
 * Runs audio sources and listeners inside a real GameRuntime and moves time on by stepping frames,
 * so no sound device is needed. The constructor installs a recording backend once the runtime
 * exists, and Dispose puts the silent one back before shutting the runtime down. Tests compare two
 * views of the same playback: the source's own books (IsPlaying, Time, OneShotCount) and what
 * reached the backend (Calls, Voices, Live). xUnit makes a new instance per test, so voice handles
 * start at 1 in each.
 */
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Engine.Tests.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioClip _music = AudioSynth.Tone("music", 220f, 1f);
    private readonly AudioClip _chop = AudioSynth.Noise("chop", 0.5f, envelope: Envelope.Pluck);

    public AudioSourceTests() => AudioSettings.Backend = _backend;

    public void Dispose()
    {
        AudioSettings.UseSilentBackend();
        _runtime.Shutdown();
    }

    /// <summary>
    /// The component is added while the object is inactive, so clip, loop and PlayOnAwake are
    /// already set when SetActive(true) wakes it. Setting them on an active object would come too
    /// late for PlayOnAwake.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, bool loop = false, bool playOnAwake = false)
    {
        var obj = new GameObject("speaker");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        obj.SetActive(true);
        return source;
    }

    [Fact]
    public void The_default_backend_is_silent_and_keeps_the_same_books()
    {
        // Replaces the recording backend that the constructor installed.
        AudioSettings.UseSilentBackend();
        Assert.False(AudioSettings.IsDeviceReady);
        var source = Source(_music, loop: true, playOnAwake: true);

        source.PlayOneShot(_chop, 0.5f);
        _runtime.RunFor(0.25);

        Assert.True(source.IsPlaying);
        // The tolerance of 0.02 s leaves room for one frame of about 1/60 s.
        Assert.Equal(0.25f, source.Time, 0.02f);
        // The noise lasts 0.5 s, so it is still sounding after 0.25 s.
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void A_looping_clip_wraps_and_one_that_plays_once_ends()
    {
        var looping = Source(_music, loop: true);
        var once = Source(_music);
        looping.Play();
        once.Play();

        _runtime.RunFor(2.5);

        Assert.True(looping.IsPlaying);
        // The tone is 1 s long, so after 2.5 s the looping source has wrapped twice and stands at
        // 2.5 - 2 = 0.5, while the other has ended and gone back to 0.
        Assert.Equal(0.5f, looping.Time, 0.02f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        // Handles follow the order of the Play calls, so the looping source holds #1. The
        // recording backend's IsFinished returns false throughout, so "stop #2" can only come from
        // the source's own reckoning of the clip's length. Wrapping causes no new play or stop
        // call.
        Assert.Equal(["play music #1", "play music #2", "stop #2"], _backend.Calls);
        Assert.True(_backend.Voices[1].Loop);
    }

    [Fact]
    public void One_shots_play_over_the_clip_with_their_volume_scale_and_end_on_their_own()
    {
        var source = Source(_music, loop: true);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(_chop, 0.5f);
        _runtime.RunFor(0.25);
        source.PlayOneShot(_chop, 0f);

        Assert.Equal(2, source.OneShotCount);
        // The clip took handle 1, so the one-shots have 2 and 3. The source's volume multiplies
        // the scale: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, _backend.Voices[2].Volume, 0.001f);
        // A scale of 0 still opens a voice and counts as a one-shot.
        Assert.Equal(0f, _backend.Voices[3].Volume);
        _runtime.RunFor(0.3);
        // Now at 0.55 s: the first one-shot, 0.5 s long, is over, while the second began at 0.25 s
        // and lasts until 0.75 s. The next 0.3 s ends that one too.
        Assert.Equal(1, source.OneShotCount);
        _runtime.RunFor(0.3);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying, "the one-shots leave the clip playing");
        Assert.DoesNotContain("stop #1", _backend.Calls);
    }

    [Fact]
    public void Sound_goes_on_while_the_game_is_paused_but_not_while_the_listener_pauses()
    {
        var source = Source(_music, loop: true);
        source.Play();
        // With the time scale at 0 the game clock stands still, so the 0.5 s that the source gains
        // must come from unscaled time.
        Time.TimeScale = 0f;
        _runtime.RunFor(0.5);
        Assert.Equal(0.5f, source.Time, 0.02f);

        AudioListener.Pause = true;
        _runtime.RunFor(0.5);
        // The listener's pause freezes the source's time as well as the backend voice. Playback
        // later continues from the same spot, giving 0.5 + 0.25 = 0.75.
        Assert.Equal(0.5f, source.Time, 0.02f);
        Assert.Contains("pause #1", _backend.Calls);
        AudioListener.Pause = false;
        _runtime.RunFor(0.25);
        Assert.Equal(0.75f, source.Time, 0.02f);
        Assert.Contains("resume #1", _backend.Calls);
    }

    [Fact]
    public void Pause_holds_the_time_and_play_starts_over()
    {
        var source = Source(_music, loop: true);
        source.Play();
        _runtime.RunFor(0.4);
        source.Pause();
        _runtime.RunFor(0.4);
        // A paused source reports that it is not playing, yet keeps its position.
        Assert.False(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 0.02f);

        // UnPause goes on from 0.4, so 0.1 s more gives 0.5. Play, by contrast, rewinds to 0 even
        // while the clip is playing.
        source.UnPause();
        _runtime.RunFor(0.1);
        Assert.Equal(0.5f, source.Time, 0.02f);
        source.Play();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_source_and_switching_it_off_stops_everything()
    {
        var source = Source(_music, loop: true, playOnAwake: true);
        source.PlayOneShot(_chop);
        Assert.True(source.IsPlaying);

        // Disabling has to stop the clip's voice and the one-shot's alike; Live drops a handle
        // only on Stop, so a voice left running would show up there.
        source.Enabled = false;

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        Assert.Empty(_backend.Live);
    }

    [Fact]
    public void A_source_without_a_clip_or_switched_off_does_not_play_and_says_why()
    {
        using var log = new LogCapture();
        var empty = Source();
        empty.Play();
        var off = Source(_music);
        off.Enabled = false;
        off.PlayOneShot(_chop);

        Assert.False(empty.IsPlaying);
        Assert.Equal(0, off.OneShotCount);
        // One line for playing without a clip and one for the one-shot on a disabled source. Both
        // are turned down before the backend hears of them.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("[AudioSource]")));
        Assert.Empty(_backend.Calls);
    }

    [Fact]
    public void A_failing_backend_is_logged_and_the_books_go_on()
    {
        using var log = new LogCapture();
        // From here the backend's Play throws before it gives out a handle.
        _backend.Throw = true;
        var source = Source(_music);

        source.Play();
        _runtime.RunFor(0.5);

        // Half of the 1 s clip has passed by the source's own clock, so it counts as playing
        // although no voice was ever opened.
        Assert.True(source.IsPlaying);
        Assert.Contains(log.Lines, l => l.Contains("the audio backend failed"));
    }

    /// <summary>
    /// With a minimum of 2 and a maximum of 20, the logarithmic gain is minimum / distance: 2 / 4 =
    /// 0.5, held at 2 / 20 = 0.1 from the maximum on. The linear gain is 1 - (distance - 2) / 18,
    /// so 11 gives 0.5 and 30 is cut off at 0. Within the minimum distance both give 1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.1f)] // no further fade beyond the maximum distance
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 30f, 0f)]
    public void Spatial_sources_fade_with_distance_to_the_listener(AudioRolloffMode mode, float distance, float gain)
    {
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        var source = Source(_music);
        source.SpatialBlend = 1f;
        source.RolloffMode = mode;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        // The listener is not rotated, so an offset along +X lies to its right.
        source.Transform.Position = ears.Transform.Position + new Vector3(distance, 0f, 0f);

        var (actual, pan) = source.Placement();

        Assert.Equal(gain, actual, 0.001f);
        Assert.True(pan > 0.99f, "a source on the listener's right pans right");
        // Without spatial blend, distance and direction drop out: full gain, centred pan.
        source.SpatialBlend = 0f;
        Assert.Equal((1f, 0f), source.Placement());
    }

    [Fact]
    public void The_last_listener_switched_on_hears_and_a_second_one_is_reported()
    {
        using var log = new LogCapture();
        var first = new GameObject("a").AddComponent<AudioListener>();
        var second = new GameObject("b").AddComponent<AudioListener>();

        // Both components wake as they are added, so the second is enabled last and takes over.
        // Disabling it hands the role back to the first, which stayed enabled all along.
        Assert.Same(second, AudioListener.Active);
        Assert.Contains(log.Lines, l => l.Contains("[AudioListener]"));
        second.Enabled = false;
        Assert.Same(first, AudioListener.Active);
    }
}
