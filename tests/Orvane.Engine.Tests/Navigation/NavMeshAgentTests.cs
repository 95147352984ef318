/*
 * Tests agents that walk on a baked surface. Each test builds a NavWorld, spawns agents and takes
 * a step before it gives them a destination. SetDestination only queues a search; the path and the
 * motion come with later steps, so the tests step until a condition holds or for a set number of
 * frames. At 60 frames a second, 15 frames are a quarter second.
 */
using System.Numerics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Tests.Diagnostics;

namespace Orvane.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    [Fact]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance()
    {
        using var world = new NavWorld(NavWorld.Wall);
        var agent = world.SpawnAgent(new Vector3(5f, 0.3f, 5f));
        agent.StoppingDistance = 1f;
        world.Runtime.Step();
        var target = new Vector3(15f, 0f, 5f);

        Assert.True(agent.IsOnNavMesh);
        // Spawned at height 0.3, the agent stands on the ground after one step.
        Assert.Equal(0f, agent.Transform.Position.Y, 0.001f);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.PathPending);
        Assert.Equal(target, agent.Destination);

        // Start and target both lie at z = 5, so only the largest z on the way shows the detour
        // round the wall.
        var maxZ = 0f;
        world.StepUntil(() =>
        {
            maxZ = MathF.Max(maxZ, agent.Transform.Position.Z);
            // The remaining distance counts only once the search is done, and zero velocity makes
            // sure the agent has come to rest rather than just entered the range.
            return !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity == Vector3.Zero;
        }, 60 * 30);
        var stop = agent.Transform.Position;
        // Half a second more, to show that it does not creep on after stopping.
        world.Runtime.StepFrames(30);

        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.True(maxZ > 15f, "the agent went round the end of the wall");
        // With a stopping distance of 1 it must halt near that distance, not walk up to the
        // target.
        Assert.InRange(Vector3.Distance(stop, target), 0.5f, 1.05f);
        Assert.Equal(stop, agent.Transform.Position);
        Assert.True(agent.Transform.Forward.Z < 0f, "it faces the way it last walked (back down toward the target)");
    }

    [Fact]
    public void A_copied_agent_searches_and_walks_on_its_own()
    {
        using var world = new NavWorld();
        var original = world.SpawnAgent(new Vector3(2f, 0f, 10f));
        var copy = Orvane.Engine.Core.EngineObject.Instantiate(original, new Vector3(2f, 0f, 4f), Quaternion.Identity);
        world.Runtime.Step();

        copy.SetDestination(new Vector3(18f, 0f, 4f));
        world.Runtime.StepFrames(120);

        Assert.Equal(NavMeshPathStatus.PathComplete, copy.PathStatus);
        Assert.True(copy.Transform.Position.X > 5f, "the copy walked");
        // The original got no destination; had the copy shared its state, it would have moved too.
        Assert.Equal(2f, original.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void Speed_and_acceleration_limit_the_motion()
    {
        using var world = new NavWorld();
        var agent = world.SpawnAgent(new Vector3(2f, 0f, 10f));
        agent.Speed = 2f;
        agent.Acceleration = 4f;
        world.Runtime.Step();
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        world.Runtime.Step();

        world.Runtime.StepFrames(15); // a quarter second: still accelerating
        // 4 units a second squared over 0.25 seconds gives 1, half the top speed.
        Assert.InRange(agent.Velocity.Length(), 0.9f, 1.1f);
        // Top speed takes 0.5 seconds to reach. After two more seconds the agent has covered less
        // than 5 of its 16 units, so it is not yet slowing for the target.
        world.Runtime.StepFrames(120);
        Assert.Equal(2f, agent.Velocity.Length(), 0.01f);
        Assert.Equal(1f, agent.Velocity.X / agent.Velocity.Length(), 0.001f);
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_resumes()
    {
        using var world = new NavWorld();
        var agent = world.SpawnAgent(new Vector3(2f, 0f, 10f));
        world.Runtime.Step();
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        world.Runtime.StepFrames(30);

        agent.Stop();
        var held = agent.Transform.Position;
        world.Runtime.StepFrames(30);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping keeps the path, which is why Resume needs no new destination.
        Assert.True(agent.HasPath);

        agent.Resume();
        world.Runtime.StepFrames(10);
        Assert.True(agent.Transform.Position.X > held.X);
    }

    [Fact]
    public void Queued_searches_finish_over_frames_under_the_node_budget()
    {
        using var world = new NavWorld(NavWorld.Wall);
        // Few enough nodes a frame that the three long searches cannot all finish at once.
        NavMesh.PathfindingIterationsPerFrame = 200;
        var agents = Enumerable.Range(0, 3).Select(i => world.SpawnAgent(new Vector3(5f, 0f, 2f + i))).ToArray();
        world.Runtime.Step();
        foreach (var agent in agents)
            agent.SetDestination(new Vector3(15f, 0f, 5f));

        var frames = world.StepUntil(() => agents.All(a => !a.PathPending), 600);

        Assert.True(frames > 3, $"three long searches at 200 nodes a frame took {frames} frames");
        var direct = new NavMeshPath();
        NavMesh.CalculatePath(agents[0].Transform.Position, new Vector3(15f, 0f, 5f), NavMesh.AllAreas, direct);
        Assert.All(agents, a => Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus));
        // Only the number of corners is compared, since the first agent may have set off while the
        // others were still waiting.
        Assert.Equal(direct.Corners.Length, agents[0].PathCorners.Length);
    }

    [Fact]
    public void An_agent_off_the_surface_refuses_destinations_until_warped_onto_it()
    {
        using var world = new NavWorld();
        using var log = new LogCapture();
        var agent = world.SpawnAgent(new Vector3(50f, 0f, 50f));
        world.Runtime.Step();

        Assert.False(agent.IsOnNavMesh);
        // The refusal shows in the return value and as a line in the log.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.Contains(log.Lines, l => l.Contains("[NavMeshAgent]"));

        Assert.True(agent.Warp(new Vector3(3f, 1f, 3f)));
        Assert.True(agent.IsOnNavMesh);
        // The warp asked for height 1, and the agent was set down on the surface at 0.
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void Disabling_or_removing_the_surface_takes_the_agent_off_it()
    {
        using var world = new NavWorld();
        var agent = world.SpawnAgent(new Vector3(5f, 0f, 5f));
        world.Runtime.Step();
        agent.SetDestination(new Vector3(15f, 0f, 5f));
        world.Runtime.StepFrames(5);

        agent.Enabled = false;
        // Disabling and enabling take effect at once, with no step between; the path is dropped.
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);

        NavMesh.RemoveNavMeshData(world.Data);
        // The removal of the surface is looked for only after a step, in which the agent can
        // notice it.
        world.Runtime.Step();
        Assert.False(agent.IsOnNavMesh);
    }
}
