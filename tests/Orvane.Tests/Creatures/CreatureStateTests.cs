/*
 * Runs the finite states of SmartAI creatures in the seeded engine of CreatureTest: idle, patrol,
 * run, attack and die. Each test spawns a creature already one frame old, steers it with a target,
 * a direct state change or a blow, then steps the runtime and reads CurrentStateId, the agent and
 * the health. Timings are game time, so they depend on the seed and the number of frames stepped
 * and not on the speed of the machine. Where a limit must be hit exactly, the test switches off
 * the agent and updates the state machine by hand.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;

namespace Orvane.Tests.Creatures;

public sealed class CreatureStateTests : CreatureTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(13)]
    public void Idle_lasts_one_to_three_seconds_then_the_creature_patrols(int seed)
    {
        GameRandom.InitState(seed);
        var goat = Creature("Goat", Vector3.Zero);

        // StepUntil gives up after 4 s, 240 frames, which lies beyond the longest idle. The 3.05
        // upper bound leaves about three frames of slack, because a change is only noticed on a
        // frame boundary.
        var idle = StepUntil(() => goat.CurrentStateId == SmartAI.States.Patrol, 4f);

        Assert.InRange(idle, 1f, 3.05f);
        Assert.Equal("Patrol", goat.state);
        Assert.Equal(goat.walkSpeed, goat.navAgent.Speed);
    }

    [Fact]
    public void Idle_with_a_target_runs_on_its_first_frame()
    {
        var goat = Creature("Goat", Vector3.Zero);
        goat.SetTarget(Player(new Vector3(5f, 0f, 0f)));

        // Creature has already stepped the frame that starts the goat in idle, so this step is the
        // first one that sees the target.
        Runtime.Step();

        Assert.Equal(SmartAI.States.Run, goat.CurrentStateId);
    }

    [Fact]
    public void An_attacker_chases_attacks_strictly_inside_its_reach_and_the_bite_lands_after_the_wind_up()
    {
        var wolf = Creature("Wolf", Vector3.Zero);
        var player = Player(new Vector3(8f, 0f, 0f));
        wolf.SetTarget(player);
        var full = player.Health.CurrentValue;

        StepUntil(() => wolf.CurrentStateId == SmartAI.States.Attack, 10f);
        Runtime.Step();
        Assert.True(Vector3.Distance(wolf.Transform.Position, player.Transform.Position) < wolf.attackDistance);
        Assert.Equal(StateGameProcess.PlayerInBattle, ApplicationManager.Instance.StateGame);

        // Stops 0.1 s short of the wind-up, when health must still be full. The next 0.2 s carries
        // the clock past attackRate, and one bite of damageScores must have landed by then.
        Runtime.RunFor(wolf.attackRate - 0.1f);
        Assert.Equal(full, player.Health.CurrentValue);
        Runtime.RunFor(0.2);
        Assert.Equal(full - wolf.damageScores, player.Health.CurrentValue);
    }

    [Fact]
    public void A_target_that_leaves_the_reach_during_the_wind_up_is_not_bitten_and_the_battle_state_ends()
    {
        var wolf = Creature("Wolf", Vector3.Zero);
        var player = Player(new Vector3(1f, 0f, 0f));
        wolf.SetTarget(player);
        StepUntil(() => wolf.CurrentStateId == SmartAI.States.Attack, 2f);
        Runtime.Step();
        // Subscribed only after the attack has begun, so the entry into battle is not in the list
        // and the single expected change is the return to Default.
        var changes = new List<StateGameProcess>();
        ApplicationManager.Instance.OnChangeStateGame += changes.Add;

        player.Transform.Position = new Vector3(-20f, 0f, 0f);
        Runtime.RunFor(wolf.attackRate + 0.1f);

        Assert.Equal(player.Health.MaxValue, player.Health.CurrentValue);
        Assert.Equal(SmartAI.States.Run, wolf.CurrentStateId);
        Assert.Equal([StateGameProcess.Default], changes);
    }

    [Fact]
    public void The_reach_is_strict_to_enter_attack_and_inclusive_to_stay()
    {
        var wolf = Creature("Wolf", Vector3.Zero);
        // With the agent off the wolf cannot walk, so the distance stays at attackDistance, the
        // one value where a strict and an inclusive comparison differ.
        wolf.navAgent.Enabled = false;
        var player = Player(wolf.Transform.Position + new Vector3(wolf.attackDistance, 0f, 0f));
        wolf.SetTarget(player);
        wolf.ChangeState(SmartAI.States.Run);

        // At exactly the reach, Run does not go over to Attack, whereas the same distance below
        // keeps a wolf that is already attacking in Attack.
        wolf.FSM!.Update();
        Assert.Equal(SmartAI.States.Run, wolf.CurrentStateId);

        wolf.ChangeState(SmartAI.States.Attack);
        wolf.FSM.Update();
        Assert.Equal(SmartAI.States.Attack, wolf.CurrentStateId);
    }

    [Fact]
    public void Prey_never_attacks_and_flees_between_points_of_its_nest_area()
    {
        var nest = Nest("Goat");
        var goat = nest.Ai[0];
        goat.SetTarget(Player(goat.Transform.Position + new Vector3(0.3f, 0f, 0f)));

        // 300 frames are five seconds, with the player starting only 0.3 from the goat. The state
        // is checked after each frame so that even a brief attack would be caught.
        for (var i = 0; i < 300; i++)
        {
            Runtime.Step();
            Assert.NotEqual(SmartAI.States.Attack, goat.CurrentStateId);
        }
        Assert.True(Vector3.Distance(goat.Transform.Position, nest.Transform.Position) < nest.patrolDistance);
    }

    /// <summary>
    /// The offsets are relative to the goat. The first two rise 0.2 over about 4.2 and 0.1 over
    /// about 2.8, gentle enough to keep patrolling. The third rises 1 over about 0.14, and the last
    /// lies 60 away, outside ground that ends 40 from the origin.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.2f, -3f, false)]
    [InlineData(-2f, 0.1f, 2f, false)]
    [InlineData(0.1f, 1f, 0.1f, true)]
    [InlineData(60f, 0f, 0f, true)]
    public void Steep_or_unreachable_patrol_points_send_the_creature_to_idle(float dx, float dy, float dz, bool idles)
    {
        var goat = Creature("Goat", Vector3.Zero);
        goat.ChangeState(SmartAI.States.Patrol);

        goat.CheckTreeLader(goat.Transform.Position + new Vector3(dx, dy, dz));

        Assert.Equal(idles ? SmartAI.States.Idle : SmartAI.States.Patrol, goat.CurrentStateId);
    }

    [Fact]
    public void Run_leaves_the_speed_of_a_switched_off_agent_alone()
    {
        var wolf = Creature("Wolf", Vector3.Zero);
        wolf.navAgent.Speed = 1.5f;
        wolf.navAgent.Enabled = false;

        wolf.ChangeState(SmartAI.States.Run);

        Assert.Equal(1.5f, wolf.navAgent.Speed);
    }

    [Fact]
    public void A_killed_creature_stops_moving_and_plays_its_death()
    {
        var boar = Creature("Boar", Vector3.Zero);

        boar.GetDamage(10000f, DamageType.Animal, null, Vector3.Zero, null);

        // No frame is stepped after the blow, so the state, agent, collider and animation must all
        // change inside GetDamage itself.
        Assert.Equal(SmartAI.States.Die, boar.CurrentStateId);
        Assert.False(boar.navAgent.Enabled);
        Assert.False(boar.rigidCollider!.Enabled);
        Assert.True(boar.animation!.IsPlaying("death"));
    }
}
