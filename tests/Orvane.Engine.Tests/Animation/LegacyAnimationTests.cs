/*
 * Checks the clip player that works by name, without a state machine: automatic start, play, stop
 * at the end and cross-fade. Each test takes a fresh creature from Creature, steps once so that
 * the first clip starts, then counts frames of 1/60 s. Idle holds the tail at 0 degrees and walk
 * at 60, so the tail's angle shows how the clips are weighted.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();

    public void Dispose() => _runtime.Shutdown();

    /// <summary>A creature whose legacy player sits on its model, the first child, as the templates have it.</summary>
    private static (GameObject Creature, LegacyAnimation Player, Transform Tail) Creature()
    {
        var creature = new GameObject("lion");
        var model = new GameObject("model");
        model.Transform.SetParent(creature.Transform);
        var tail = new GameObject("Tail").Transform;
        tail.SetParent(model.Transform);
        var player = model.AddComponent<LegacyAnimation>();
        var idle = new AnimationClip("idle", 1f) { WrapMode = WrapMode.Loop };
        // Bone paths start at the object that holds the player, the model, so the path has no
        // "model/" in front.
        idle.Rotation("Tail").AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.Zero);
        var walk = new AnimationClip("walk", 1f) { WrapMode = WrapMode.Loop };
        walk.Rotation("Tail").AddKey(0f, new Vector3(0f, 60f, 0f)).AddKey(1f, new Vector3(0f, 60f, 0f));
        // Order matters: the clip added first is the one that plays automatically.
        player.AddClip(idle, "idle");
        player.AddClip(walk, "walk");
        player.AddClip(new AnimationClip("death", 0.5f), "death");
        return (creature, player, tail);
    }

    [Fact]
    public void The_player_is_found_among_the_children_and_plays_by_name()
    {
        var (creature, _, tail) = Creature();
        _runtime.Step();
        var player = creature.GetComponentInChildren<LegacyAnimation>()!;
        Assert.True(player.IsPlaying("idle"), "the first clip plays automatically");

        Assert.True(player.Play("walk"));
        _runtime.Step();

        Assert.True(player.IsPlaying("walk"));
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(60f, Quaternion.Angle(Quaternion.Identity, tail.LocalRotation), 0.1f);
        // An unknown name is reported by the return value, not by an exception.
        Assert.False(player.Play("fly"));
    }

    [Fact]
    public void A_clip_that_plays_once_stops_at_its_end_and_replaying_a_running_clip_does_not_rewind()
    {
        var (_, player, _) = Creature();
        _runtime.Step();
        player.Play("death");
        // The clip lasts 0.5 s, or 30 frames, so it is checked at frames 29 and 31 to keep clear
        // of rounding.
        _runtime.StepFrames(29);
        Assert.True(player.IsPlaying("death"));
        _runtime.StepFrames(2);
        Assert.False(player.IsPlaying("death"));
        // Idle does not resume by itself when the clip ends.
        Assert.False(player.IsPlayingAny);

        player.Play("walk");
        _runtime.StepFrames(30);
        player.Play("walk");
        // A rewind would read 0 here; 0.5 is the 30 frames already played.
        Assert.Equal(0.5f, player["walk"]!.Time, 0.01f);
    }

    [Fact]
    public void A_cross_fade_hands_the_weight_over_and_then_stops_the_old_clip()
    {
        var (_, player, tail) = Creature();
        _runtime.Step();

        player.CrossFade("walk", 0.5f);
        _runtime.StepFrames(15);

        Assert.Equal(0.5f, player["walk"]!.Weight, 0.02f);
        // Halfway through the fade both clips weigh 0.5: 0.5 × 0 + 0.5 × 60 = 30 degrees.
        Assert.Equal(30f, Quaternion.Angle(Quaternion.Identity, tail.LocalRotation), 1f);
        // This makes 31 frames in all, one past the 30 the fade takes.
        _runtime.StepFrames(16);
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(1f, player["walk"]!.Weight);
    }
}
