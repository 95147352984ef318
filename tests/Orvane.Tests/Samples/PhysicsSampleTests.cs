/*
 * Loads the physics sample without a window and steps it frame by frame to check wandering agents,
 * falling bodies and the walkable surface. Load creates a seeded runtime, runs the game's startup
 * and returns the scene's view, through which the tests read agents, obstacles and bodies. The
 * checks use positions and counters after a step, with small tolerances for movement and settling.
 */
using System.Numerics;
using Orvane.App;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;

namespace Orvane.Tests.Samples;

/// <summary>The physics sample scene, loaded the way the window loads it and stepped headless.</summary>
public sealed class PhysicsSampleTests : IDisposable
{
    /// <summary>Radius of an agent's drawn body: it must never reach into an obstacle.</summary>
    private const float AgentBodyRadius = 0.4f;

    /// <summary>
    /// Height of a body's centre when it lies flat on ground at height zero.
    /// </summary>
    private const float RestHeight = PhysicsSample.BodySize / 2f;

    /// <summary>
    /// Stays null until Load runs, which is why Dispose tests it.
    /// </summary>
    private GameRuntime? _runtime;

    public void Dispose() => _runtime?.Shutdown();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Agents_walk_to_their_destinations_round_the_obstacles_and_keep_off_the_pad(int seed)
    {
        var view = Load(seed);
        _runtime!.Step();
        var agents = view.Agents;
        Assert.Equal(4, agents.Count);
        var starts = agents.Select(a => a.Transform.Position).ToArray();
        var farthest = new float[agents.Count];
        for (var frame = 0; frame < 600; frame++)
        {
            // Destination and arrival count are taken before the step, because an agent that
            // arrives may already have a new destination afterwards. The position must be judged
            // against the place it was heading for.
            var sent = agents.Select(a => (a.Destination, a.Arrivals)).ToArray();
            _runtime.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                var position = agents[i].Transform.Position;
                farthest[i] = MathF.Max(farthest[i], Vector3.Distance(position, starts[i]));
                AssertClearOfObstacles(view, position, $"agent {i} at frame {frame}");
                // The pad is a square, so an agent is on it when both its X and Z distances from
                // the centre are below the half size.
                Assert.False(MathF.Abs(position.X) < PhysicsSample.PadHalfSize && MathF.Abs(position.Z) < PhysicsSample.PadHalfSize,
                    $"agent {i} walked onto the drop pad at {position}");
                if (agents[i].Arrivals > sent[i].Arrivals)
                    Assert.True(Vector3.Distance(position, sent[i].Destination!.Value) <= agents[i].Agent!.StoppingDistance + 0.05f,
                        $"agent {i} counted an arrival at {position}, away from {sent[i].Destination}");
            }
        }
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.True(agents[i].Arrivals >= 1, $"agent {i} never arrived");
            // Arrivals alone could come from very short walks, so the greatest distance from the
            // start must also reach half the minimum trip.
            Assert.True(farthest[i] >= WanderingAgent.MinTrip / 2f, $"agent {i} stayed near its start");
        }
    }

    [Fact]
    public void Bodies_drop_in_turn_come_to_rest_on_the_ground_of_the_pad_and_the_oldest_drops_again()
    {
        var view = Load(seed: 5);
        StepUntil(() => view.Drops == 1, 120);
        var first = view.Bodies[0];
        Assert.True(first.Transform.Position.Y > PhysicsSample.BodySize + 5f, "a body starts high above the pad");

        StepUntil(() => view.Drops == view.DropSlots.Length, 60 * 12);
        // Stopping 0.2 s short of the next drop gives the last body the longest time to settle
        // while the oldest still lies on the pad.
        _runtime!.RunFor(PhysicsSampleView.DropIntervalSeconds - 0.2);
        Assert.Equal(view.DropSlots.Length, view.Bodies.Count);
        for (var i = 0; i < view.Bodies.Count; i++)
        {
            var body = view.Bodies[i];
            var position = body.Transform.Position;
            Assert.InRange(position.Y, RestHeight - 0.03f, RestHeight + 0.03f);
            Assert.True(body.Velocity.Length() < 0.05f, $"body {i} still moves at {body.Velocity}");
            // The limit is half a body less than the pad's half size, so a body lying square to
            // the pad has its edges on it too.
            Assert.True(MathF.Max(MathF.Abs(position.X), MathF.Abs(position.Z)) <= PhysicsSample.PadHalfSize - RestHeight, $"body {i} rolled off the pad: {position}");
        }

        // One drop more than there are slots must reuse the oldest body: the number of bodies
        // stays the same and the first is high above the pad again.
        StepUntil(() => view.Drops == view.DropSlots.Length + 1, 60);
        Assert.Equal(view.DropSlots.Length, view.Bodies.Count);
        Assert.True(first.Transform.Position.Y > PhysicsSample.BodySize + 5f, "the oldest body is dropped again");
    }

    [Fact]
    public void Loading_the_sample_again_replaces_its_walkable_surface()
    {
        Load(seed: 1);
        _runtime!.Step();
        _runtime.Scenes.LoadScene(PhysicsSample.SceneName);
        _runtime.StepFrames(2);

        // A surface left over from the first load would make two here, and the second assertion
        // ties the remaining one to the new view.
        var surface = Assert.Single(NavMesh.Surfaces);
        Assert.Same(EngineObject.FindObjectOfType<PhysicsSampleView>()!.Surface, surface);
    }

    private PhysicsSampleView Load(int seed)
    {
        _runtime = GameRuntime.Create(new RuntimeOptions { Seed = seed });
        GameStartup.Initialize(_runtime);
        Assert.True(_runtime.Scenes.LoadScene(PhysicsSample.SceneName));
        return EngineObject.FindObjectOfType<PhysicsSampleView>()!;
    }

    private void StepUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tested before a step, so one that already holds costs no frame. The
        // assertion afterwards tells success from running out of frames.
        for (var frame = 0; frame < maxFrames && !condition(); frame++)
            _runtime!.Step();
        Assert.True(condition(), $"not reached within {maxFrames} frames");
    }

    private static void AssertClearOfObstacles(PhysicsSampleView view, Vector3 feet, string who)
    {
        // Half a metre up is inside the height of every obstacle, so the nearest point is level with it.
        var probe = feet + new Vector3(0f, 0.5f, 0f);
        foreach (var obstacle in view.Obstacles)
        {
            // Measured from the agent's centre and without height, so the gap must be at least the
            // body's radius.
            var gap = Horizontal(obstacle.ClosestPoint(probe) - probe);
            Assert.True(gap >= AgentBodyRadius, $"{who} is {gap:0.00} m from {obstacle.GameObject.Name}");
        }
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
