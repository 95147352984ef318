/*
 * Checks which music track the sound system picks, how it fades from one to the next, and what
 * switching the sound off does. StartSound loads the scene and must come first, since the other
 * helpers use the camera and the day cycle. Moving the camera against the water height or changing
 * the time of day then makes the system choose again on the following frames.
 */
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Resources;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Game.Settings;
using Orvane.Game.World;
using Xunit;

namespace Orvane.Tests.Body;

public class SoundSystemTests : BodyTest
{
    private const float WaterY = 1f;

    private SoundSystem _sound = null!;
    private Camera _camera = null!;

    private void StartSound()
    {
        LoadScene(() =>
        {
            new GameObject("Options").AddComponent<SettingsController>();
            _camera = new GameObject("FPCamera").AddComponent<Camera>();
            new GameObject("Cameras").AddComponent<CameraSetup>().FPCamera = _camera;
            var water = new GameObject("Water");
            water.Transform.Position = new Vector3(0f, WaterY, 0f);
            water.AddComponent<GameWater>();
            var soundObject = new GameObject("Sound");
            soundObject.AddComponent<AudioSource>().PlayOnAwake = false;
            _sound = soundObject.AddComponent<SoundSystem>();
            new GameObject("Player").AddComponent<PlayerStatsController>();
        });
        // The camera is placed before the first frame, so the first track is chosen at 10 above
        // the water, well over the beach range.
        CameraAt(WaterY + 10f);
        Step();
    }

    private void CameraAt(float y) => _camera.Transform.Position = new Vector3(0f, y, 0f);

    private static void Day(bool night) => DayTime.Instance!.DayCycle.CurrentValue = night ? SunController.NIGHT_TIME + 100f : 1000f;

    /// <summary>
    /// The beach range includes its upper edge: 2.0 above the water is still beach, 2.1 is jungle,
    /// and the time of day then decides between the two jungle tracks.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, false, "underwater")]
    [InlineData(2.0f, false, "beach")]
    [InlineData(2.1f, false, "jungleDay")]
    [InlineData(2.1f, true, "jungleNight")]
    public void The_track_follows_the_camera_height_and_the_time_of_day(float aboveWater, bool night, string track)
    {
        StartSound();
        Day(night);
        // The row names a public field of SoundSystem, so renaming a track field breaks this
        // lookup at run time and not at compile time.
        var expected = (AudioClip?)typeof(SoundSystem).GetField(track)!.GetValue(_sound);
        Assert.Same(expected, _sound.TrackAt(WaterY + aboveWater));
    }

    [Fact]
    public void A_track_change_fades_down_and_up_in_about_1_8_seconds()
    {
        StartSound();
        Day(night: false);
        var source = _sound.audioSource!;
        // Lets the opening fade finish, so the measured fade starts from full volume.
        StepSeconds(2.5);
        Assert.Same(_sound.jungleDay, source.Clip);
        Assert.Equal(1f, source.Volume, 3);

        CameraAt(WaterY + 1f);
        var volumes = new List<float>();
        var frames = 0;
        Step();
        while (_sound.IsSwappingMusic && frames < 600)
        {
            volumes.Add(source.Volume);
            Step();
            frames++;
        }

        // Sixty waits of 0.03 s: 1.8 s of waiting, each wait ending on the frame after it elapses.
        Assert.InRange(frames / 60f, 1.8f, 2.05f);
        // The music dips to 0.1 and not to silence; at the end the new clip is in and the volume
        // is back at 1.
        Assert.Equal(0.1f, volumes.Min(), 3);
        Assert.Same(_sound.beach, source.Clip);
        Assert.Equal(1f, source.Volume, 3);
    }

    [Fact]
    public void With_the_sound_off_the_track_stays_until_it_is_on_again()
    {
        StartSound();
        Day(night: false);
        CameraAt(WaterY + 1f);
        StepSeconds(4.5);
        Assert.Same(_sound.beach, _sound.audioSource!.Clip);

        OrvaneEventManager.Instance.SetSoundEnabled(false);
        CameraAt(WaterY + 10f);
        // Three seconds would be enough for a whole fade, so the unchanged clip is due to the
        // sound being off. The pending change starts on the first frame after it is on again.
        StepSeconds(3);
        Assert.Same(_sound.beach, _sound.audioSource.Clip);
        Assert.Equal(0f, _sound.audioSource.Volume);

        OrvaneEventManager.Instance.SetSoundEnabled(true);
        Step();
        Assert.True(_sound.IsSwappingMusic);
        StepSeconds(2.5);
        Assert.Same(_sound.jungleDay, _sound.audioSource.Clip);
    }

    [Fact]
    public void Eating_and_gold_play_at_the_sound_option_volume_the_others_at_1()
    {
        StartSound();
        OrvaneEventManager.Instance.SetSoundEnabled(false);
        var source = _sound.audioSource!;
        var before = source.OneShotCount;
        _sound.PlayEatSound(3);
        _sound.OnGoldChangedHandler();
        _sound.playButtonSound();
        // The three calls add one shot each, so PlayEatSound(3) counts once, and they are counted
        // even with the sound off.
        Assert.Equal(before + 3, source.OneShotCount);
        Assert.Equal(0f, SoundSystem.masterVolume);
    }
}
