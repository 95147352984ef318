/*
 * Checks how effects act on game objects and how the shared effects host announces them. Applying
 * a timed or endless effect registers it with the host, and stepping the engine lets a timed one
 * finish, while an endless one stays until it is removed. The constructor subscribes to the host's
 * three events and writes them into one list, so tests can compare kind, name and order together.
 * Healing and speed effects change the target's ranged values without any host event, and audio
 * events act directly on a source.
 */
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class EffectsTests : LibraryTest
{
    private readonly List<string> _heard = [];
    private readonly ContiniousEffectsController _host;

    public EffectsTests()
    {
        // The base constructor has already created a fresh engine at this point, so the host is
        // requested only once there is a runtime.
        _host = ContiniousEffectsController.Instance;
        _host.OnAddEffect += e => _heard.Add("add " + e.Name);
        _host.OnCompleteEffect += e => _heard.Add("complete " + e.Name);
        _host.OnRemoveEffect += e => _heard.Add("remove " + e.Name);
    }

    [Fact]
    public void A_timed_effect_has_no_duration_and_leaves_at_the_first_step_exit_complete_remove()
    {
        var haste = Effect<SimpleContiniousEffect>("Haste");
        var target = new GameObject("Target");

        haste.ApplyTo(target);
        Assert.Equal(["add Haste"], _heard);
        Assert.Equal(0f, haste.ExecutionTime);
        // Even with an execution time of 0 the effect is still registered after ApplyTo; finishing
        // it takes an engine step.
        Assert.Single(_host.GetEffects(haste.InstanceId));

        Runtime.Step();

        Assert.Equal(["add Haste", "complete Haste", "remove Haste"], _heard);
        // Assert.Single returns the one matching line, so this also fails if the exit is logged
        // twice.
        Assert.Equal("Effect Exit: Haste (SimpleContiniousEffect)", Assert.Single(Lines, l => l.Text.StartsWith("Effect Exit: ", StringComparison.Ordinal)).Text);
        Assert.Empty(_host.GetEffects(haste.InstanceId));
    }

    [Fact]
    public void An_endless_effect_is_added_once_and_runs_until_it_is_removed()
    {
        var aura = Effect<SimpleEndlessEffect>("Aura");
        var target = new GameObject("Target");

        aura.ApplyTo(target);
        // Applying the same instance again must not raise a second add event.
        aura.ApplyTo(target);
        Runtime.StepFrames(120);

        Assert.Equal(["add Aura"], _heard);
        Assert.True(_host.IsAlreadyAdded(typeof(SimpleEndlessEffect), aura.InstanceId));

        _host.RemoveEffect(aura);
        // Both removals come before the next step and each raises its own event. No complete event
        // appears, because removal isn't completion.
        _host.RemoveEffect(aura);
        Runtime.Step();

        Assert.Equal(["add Aura", "remove Aura", "remove Aura"], _heard);
        Assert.False(_host.IsAlreadyAdded(typeof(SimpleEndlessEffect), aura.InstanceId));
    }

    [Fact]
    public void Healing_a_full_target_changes_nothing_but_announces_the_maximum_and_speed_ups_multiply()
    {
        var target = new GameObject("Target").AddComponent<Creature>();
        var heal = Effect<HealupEffect>("Heal");
        heal.HealValue = 10f;
        var speedup = Effect<SpeedupContiniousEffect>("Speedup");
        speedup.SpeedFactor = 1.5f;
        var events = new List<string>();
        target.Health.OnValueChange += v => events.Add("change");
        target.Health.OnBecomeMax += () => events.Add("max");

        // Health is already 100 of 100, so adding 10 clamps back to 100: no change event, but the
        // maximum is still announced. Speed goes from 4 to 4 * 1.5 = 6, below its bound of 10.
        heal.ApplyTo(target.GameObject);
        speedup.ApplyTo(target.GameObject);
        Runtime.Step();

        Assert.Equal(100f, target.Health.CurrentValue);
        Assert.Equal(["max"], events);
        Assert.Equal(6f, target.Speed.CurrentValue);
        Assert.Empty(_heard);
        // A target without health must be tolerated; the test passes only if this call doesn't
        // throw.
        heal.ApplyTo(new GameObject("No health"));
    }

    [Fact]
    public void An_audio_event_plays_one_of_its_clips_with_volume_and_pitch_from_its_ranges()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        var coin = new AudioClip("Coin", "Sounds/Coin", 0.5f);
        var chime = Effect<SimpleAudioEvent>("Chime");

        // Without clips, Play leaves the source stopped.
        chime.Play(source);
        Assert.False(source.IsPlaying);

        chime.Clips = [coin];
        // Volume and pitch are drawn anew on each play, so one play would prove little. With a
        // single clip the choice of clip is certain.
        for (var i = 0; i < 20; i++)
        {
            chime.Play(source);

            Assert.Same(coin, source.Clip);
            Assert.True(source.IsPlaying);
            Assert.InRange(source.Volume, 0.9f, 1f);
            Assert.InRange(source.Pitch, 0.9f, 1.1f);
        }
        // These are the limits declared on the fields, wider than the default ranges the loop
        // above checks.
        Assert.Equal((0f, 1f), RangeOf(nameof(SimpleAudioEvent.Volume)));
        Assert.Equal((0f, 2f), RangeOf(nameof(SimpleAudioEvent.Pitch)));
    }

    private static (float, float) RangeOf(string field)
    {
        // GetField finds public fields only, so turning Volume or Pitch into a property makes this
        // lookup throw.
        var range = (MinMaxRange)Attribute.GetCustomAttribute(typeof(SimpleAudioEvent).GetField(field)!, typeof(MinMaxRange))!;
        return (range.MinValue, range.MaxValue);
    }

    private static T Effect<T>(string name) where T : ScriptableAsset, new()
    {
        var effect = ScriptableAsset.CreateInstance<T>();
        effect.Name = name;
        return effect;
    }

    private sealed class Creature : Component, IHealth, ISpeed
    {
        public RangedFloatValue Health { get; } = new(0, 100, 100);

        public RangedFloatValue Speed { get; set; } = new(0, 10, 4);
    }
}
