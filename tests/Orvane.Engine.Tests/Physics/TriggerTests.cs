/*
 * Checks which trigger callbacks the physics scene delivers, in what order and to whom, as
 * colliders enter, stay in, leave or vanish from a trigger box. Each test places objects that
 * carry a TriggerJournal, advances the runtime and compares the journal's static Entries with
 * lines of the form receiver.Event(other). Because that list is shared, the constructor empties it
 * before each test, and some tests clear it midway to look at one phase alone.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using PhysicsApi = Orvane.Engine.Physics.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public TriggerTests()
    {
        TriggerJournal.Entries.Clear();
        // With equal intervals a frame carries one physics step, so Step and StepFrames(n) give a
        // predictable number of callbacks.
        _scene.Runtime.Clock.FixedDeltaTime = _scene.Runtime.FrameDeltaTime;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Enter_stay_and_exit_reach_both_objects_on_the_physics_steps()
    {
        var zone = Zone();
        var ball = Ball(new Vector3(-3f, 0f, 0f));

        _scene.Runtime.Step();
        Assert.Empty(TriggerJournal.Entries);
        // The move takes effect in the next physics step. The step that finds the overlap reports
        // Enter without a Stay, and the two after it add one Stay pair each.
        ball.MovePosition(Vector3.Zero);
        _scene.Runtime.Step();
        Assert.Equal(["zone.Enter(ball)", "ball.Enter(zone)"], TriggerJournal.Entries);
        _scene.Runtime.StepFrames(2);
        Assert.Equal(["zone.Enter(ball)", "ball.Enter(zone)", "zone.Stay(ball)", "ball.Stay(zone)", "zone.Stay(ball)", "ball.Stay(zone)"],
            TriggerJournal.Entries);
        TriggerJournal.Entries.Clear();
        ball.MovePosition(new Vector3(3f, 0f, 0f));
        _scene.Runtime.StepFrames(2);
        Assert.Equal(["zone.Exit(ball)", "ball.Exit(zone)"], TriggerJournal.Entries);
        Assert.NotNull(zone);
    }

    [Fact]
    public void Destroying_or_disabling_a_collider_inside_a_trigger_ends_the_pair_with_an_exit()
    {
        Zone();
        var ball = Ball(Vector3.Zero);
        var other = Ball(new Vector3(0.5f, 0f, 0f), "other");
        _scene.Runtime.Step();
        TriggerJournal.Entries.Clear();

        EngineObject.Destroy(ball.GameObject);
        other.GetComponent<SphereCollider>()!.Enabled = false;
        _scene.Runtime.Step();

        // The destroyed ball hears nothing more; the disabled one's object still does.
        Assert.Equal(["zone.Exit(ball)", "zone.Exit(other)", "other.Exit(zone)"], TriggerJournal.Entries);
        TriggerJournal.Entries.Clear();
        // Enabling the collider again starts a new pair, so the next step reports Enter and not
        // Stay.
        other.GetComponent<SphereCollider>()!.Enabled = true;
        _scene.Runtime.Step();
        Assert.Equal(["zone.Enter(other)", "other.Enter(zone)"], TriggerJournal.Entries);
    }

    [Fact]
    public void A_trigger_reports_nothing_without_a_moving_side_or_across_ignored_layers()
    {
        Zone();
        var wall = _scene.Box("wall", Vector3.Zero, Vector3.One);
        // Wall and zone overlap, but neither has a Rigidbody, so this pair stays silent even after
        // the layer rule is lifted below.
        wall.GameObject.AddComponent<TriggerJournal>();
        var ball = Ball(new Vector3(0.5f, 0f, 0f));
        ball.GameObject.Layer = 9;
        PhysicsApi.IgnoreLayerCollision(0, 9);

        _scene.Runtime.StepFrames(3);
        Assert.Empty(TriggerJournal.Entries);

        PhysicsApi.IgnoreLayerCollision(0, 9, false);
        _scene.Runtime.Step();
        Assert.Equal(["zone.Enter(ball)", "ball.Enter(zone)"], TriggerJournal.Entries);
    }

    [Fact]
    public void A_compound_body_hears_of_the_triggers_its_child_colliders_meet()
    {
        Zone();
        var body = PhysicsScene.Object("raft", new Vector3(0f, 0f, -3f));
        body.AddComponent<TriggerJournal>();
        body.AddComponent<Rigidbody>().IsKinematic = true;
        // The children are placed in world space before parenting, and the result needs SetParent
        // to keep that: taken as local, the mast's -1.5 would land at z -4.5, far from the zone.
        var plank = PhysicsScene.Object("plank", new Vector3(0f, 0f, -3f));
        plank.AddComponent<BoxCollider>();
        plank.Transform.SetParent(body.Transform);
        var mast = PhysicsScene.Object("mast", new Vector3(0f, 0f, -1.5f));
        mast.AddComponent<SphereCollider>();
        mast.Transform.SetParent(body.Transform);

        _scene.Runtime.Step();
        // The zone is told of the collider's own object, the mast, while the opposite callback
        // goes to the object that holds the Rigidbody, the raft.
        Assert.Equal(["zone.Enter(mast)", "raft.Enter(zone)"], TriggerJournal.Entries);
        Assert.Same(body.GetComponent<Rigidbody>(), mast.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_character_controller_walking_through_a_trigger_enters_and_leaves_it()
    {
        _scene.Floor();
        Zone(new Vector3(0f, 1f, 0f));
        var controller = _scene.Controller(new Vector3(-4f, 0.1f, 0f));
        controller.GameObject.AddComponent<TriggerJournal>();

        // Sixty moves of 0.15 take the controller from x -4 to about 5, right through the zone
        // between -1 and 1.
        for (var frame = 0; frame < 60; frame++)
        {
            controller.Move(new Vector3(0.15f, -0.1f, 0f));
            _scene.Runtime.Step();
        }

        // Stay lines are filtered out because their number depends on how many frames the crossing
        // takes.
        Assert.Equal(["zone.Enter(Character)", "Character.Enter(zone)"], TriggerJournal.Entries.Where(e => e.Contains("Enter")));
        Assert.Equal(["zone.Exit(Character)", "Character.Exit(zone)"], TriggerJournal.Entries.Where(e => e.Contains("Exit")));
    }

    private BoxCollider Zone(Vector3? position = null)
    {
        var zone = _scene.Box("zone", position ?? Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.GameObject.AddComponent<TriggerJournal>();
        return zone;
    }

    private Rigidbody Ball(Vector3 position, string name = "ball")
    {
        var sphere = _scene.Sphere(name, position, 0.25f);
        sphere.GameObject.AddComponent<TriggerJournal>();
        var body = sphere.GameObject.AddComponent<Rigidbody>();
        // A kinematic body is not pulled by gravity, so the ball rests until MovePosition, yet it
        // still counts as the moving side of a pair.
        body.IsKinematic = true;
        return body;
    }
}
