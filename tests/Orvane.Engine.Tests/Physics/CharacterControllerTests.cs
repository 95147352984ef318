/*
 * Drives a character controller against floors, ramps, steps, walls and ceilings and checks where
 * it ends up and which collision flags it reports. The constructor lays a floor with its top at y
 * = 0 and takes one step, so each test begins with that floor in place. Most tests then add an
 * obstacle, create a controller and call Walk, which pairs one SimpleMove with one runtime step
 * per frame; tests of a single displacement call Move directly.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    /// <summary>
    /// Gap the controller keeps between its capsule and what it touches, so it rests at y = 0.08 on
    /// the floor. The scene's builder does not set it, so this must equal the controller's own
    /// default.
    /// </summary>
    private const float Skin = 0.08f;

    private readonly PhysicsScene _scene = new();

    public CharacterControllerTests()
    {
        _scene.Floor();
        _scene.Runtime.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_falling_controller_lands_on_the_ground_and_is_grounded_there()
    {
        var controller = _scene.Controller(new Vector3(0f, 3f, 0f));

        // SimpleMove brings its own gravity, so zero speed still falls. In 0.3 s that is only
        // about 0.44 of the 3 units.
        Walk(controller, Vector3.Zero, 0.3);
        Assert.False(controller.IsGrounded);
        Walk(controller, Vector3.Zero, 1.5);

        Assert.True(controller.IsGrounded);
        Assert.Equal(CollisionFlags.Below, controller.CollisionFlags);
        Assert.Equal(Skin, controller.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(55f, false)]
    [InlineData(70f, false)]
    public void A_slope_is_walked_up_below_the_slope_limit_and_blocks_above_it(float degrees, bool climbs)
    {
        Ramp(degrees);
        var controller = _scene.Controller(new Vector3(0f, Skin, 0f));

        // Unhindered this covers 9 units, from x = 0 past the ramp's foot at x = 2.
        Walk(controller, new Vector3(3f, 0f, 0f), 3.0);

        var position = controller.Transform.Position;
        if (climbs)
        {
            Assert.True(position.X > 7f, $"only reached x = {position.X}");
            // Height of the ramp's surface at this x. Both sides are rounded to whole units, since
            // the round foot and the skin hold the controller slightly off the surface.
            Assert.Equal(MathF.Tan(degrees * MathHelper.Deg2Rad) * (position.X - 2f), position.Y, 0);
            Assert.True(controller.IsGrounded);
        }
        else
        {
            Assert.True(position.X < 2.1f, $"went up to x = {position.X}");
            Assert.True(position.Y < 0.3f, $"climbed to y = {position.Y}");
        }
    }

    [Fact]
    public void On_a_slope_too_steep_to_stand_on_the_controller_slides_down()
    {
        Ramp(60f);
        // Two units past the ramp's foot, where the surface is 2 x tan 60° = 3.46 high. The extra
        // 0.6 puts the lower sphere's centre 1.1 above the slope, so 1.1 x cos 60° = 0.55 away
        // from it, just clear of the 0.5 radius.
        var start = new Vector3(2f + 2f, 2f * MathF.Tan(60f * MathHelper.Deg2Rad) + 0.6f, 0f);
        var controller = _scene.Controller(start);

        Walk(controller, Vector3.Zero, 0.2);
        Assert.False(controller.IsGrounded);
        // Contact with a slope this steep counts as a side hit and does not ground the controller.
        Assert.NotEqual(CollisionFlags.None, controller.CollisionFlags & CollisionFlags.Sides);
        Walk(controller, Vector3.Zero, 3.0);

        var end = controller.Transform.Position;
        Assert.True(end.Y < 0.5f, $"still at y = {end.Y}");
        Assert.True(end.X < 2f, $"x = {end.X}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.8f, false)]
    public void A_step_is_climbed_up_to_the_step_offset_and_blocks_above_it(float height, bool climbs)
    {
        // The box is 10 long and centred at x = 7, so its face stands at x = 2 and its top at the
        // given height. The cases place the step offset between 0.28 and 0.45.
        _scene.Box("step", new Vector3(7f, height / 2f, 0f), new Vector3(10f, height, 10f));
        var controller = _scene.Controller(new Vector3(0f, Skin, 0f));

        Walk(controller, new Vector3(2f, 0f, 0f), 2.0);

        var position = controller.Transform.Position;
        if (climbs)
        {
            Assert.True(position.X > 3.5f, $"stopped at x = {position.X}");
            Assert.Equal(height + Skin, position.Y, 2);
            Assert.True(controller.IsGrounded);
        }
        else
        {
            // Stopped at the step's face (the rounded foot may end up nearer than the skin to its edge).
            Assert.InRange(position.X, 2f - 0.5f - Skin - 0.02f, 1.52f);
            Assert.Equal(Skin, position.Y, 2);
            Assert.NotEqual(CollisionFlags.None, controller.CollisionFlags & CollisionFlags.Sides);
        }
    }

    [Fact]
    public void Crouching_shrinks_the_capsule_so_it_passes_under_a_bar_that_stops_it_standing()
    {
        // The bar's underside is at 1.85 - 0.25 = 1.6. A standing capsule reaches 2.08 and a
        // crouched one 1.08.
        _scene.Box("bar", new Vector3(3f, 1.85f, 0f), new Vector3(1f, 0.5f, 10f));
        var standing = _scene.Controller(new Vector3(0f, Skin, 0f));
        var crouching = _scene.Controller(new Vector3(0f, Skin, 4f));
        Walk(crouching, Vector3.Zero, 0.1);
        var topBefore = crouching.Bounds.Max.Y;

        // The centre drops with the height, so the feet stay put and only the top comes down, by
        // 1. The bounds must show it without a step in between.
        crouching.Height = 1f;
        crouching.Center = new Vector3(0f, 0.5f, 0f);

        Assert.Equal(topBefore - 1f, crouching.Bounds.Max.Y, 3);
        // Both controllers move in the same frame, which Walk cannot do for two.
        for (var frame = 0; frame < 150; frame++)
        {
            standing.SimpleMove(new Vector3(2f, 0f, 0f));
            crouching.SimpleMove(new Vector3(2f, 0f, 0f));
            _scene.Runtime.Step();
        }
        Assert.True(standing.Transform.Position.X < 2f, $"standing reached x = {standing.Transform.Position.X}");
        Assert.True(crouching.Transform.Position.X > 4f, $"crouching stopped at x = {crouching.Transform.Position.X}");
        Assert.Equal(Skin, crouching.Transform.Position.Y, 2);
    }

    [Fact]
    public void Moving_into_a_wall_at_an_angle_slides_along_it()
    {
        // The near face is at z = 2, so the controller stops at 2 - 0.5 - 0.08 = 1.42 while its x
        // motion goes on.
        _scene.Box("wall", new Vector3(0f, 1f, 2.5f), new Vector3(40f, 2f, 1f));
        var controller = _scene.Controller(new Vector3(0f, Skin, 0f));

        Walk(controller, new Vector3(2f, 0f, 2f), 2.0);

        var position = controller.Transform.Position;
        Assert.Equal(2f - 0.5f - Skin, position.Z, 2);
        Assert.True(position.X > 3.5f, $"x = {position.X}");
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, controller.CollisionFlags);
        // Velocity is what was achieved, not asked for: the part into the wall is gone.
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), controller.Velocity) < 0.05f, $"velocity {controller.Velocity}");
    }

    [Fact]
    public void The_controller_tells_its_object_of_what_it_runs_into()
    {
        _scene.Box("wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 10f));
        var controller = _scene.Controller(new Vector3(0f, Skin, 0f));
        controller.GameObject.AddComponent<TriggerJournal>();
        // The journal is static, so entries left by other tests must go first.
        TriggerJournal.Entries.Clear();

        // The drop of 0.05 is less than the skin gap, yet the floor still counts as hit. The
        // expected order is sideways contact first, then the one below.
        controller.Move(new Vector3(3f, -0.05f, 0f));

        Assert.Equal(["Character.Hit(wall)", "Character.Hit(Floor)"], TriggerJournal.Entries);
    }

    [Fact]
    public void Rising_into_a_ceiling_stops_under_it_with_the_above_flag()
    {
        _scene.Box("ceiling", new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f));
        var controller = _scene.Controller(new Vector3(0f, Skin, 0f));

        // A free rise would put the top at 4.08. The underside is at 2.5, so the top stops a skin
        // below it, at 2.42.
        var flags = controller.Move(new Vector3(0f, 2f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.Equal(2.5f - Skin - 2f, controller.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_detect_collisions_off_passes_through()
    {
        _scene.Box("wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 10f));
        var controller = _scene.Controller(new Vector3(0f, Skin, 0f));

        controller.Enabled = false;
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(5f, 0f, 0f)));
        Assert.Equal(0f, controller.Transform.Position.X);

        controller.Enabled = true;
        // The wall fills x = 1.5 to 2.5, right in the path, so reaching 5 means it was ignored.
        controller.DetectCollisions = false;
        controller.Move(new Vector3(5f, 0f, 0f));
        Assert.Equal(5f, controller.Transform.Position.X, 4);
    }

    [Fact]
    public void An_overlapping_collider_is_pushed_out_of_before_the_move()
    {
        var controller = _scene.Controller(new Vector3(0f, Skin, 0f));
        // The crate's near face is at x = 0.1, which is 0.4 inside the capsule. The move has no
        // sideways part, so any change in x comes from the push out.
        _scene.Box("crate", new Vector3(0.6f, 0.5f, 0f), Vector3.One);

        controller.Move(new Vector3(0f, -0.01f, 0f));

        Assert.True(controller.Transform.Position.X < 0.6f - 0.5f - 0.5f + 0.01f, $"x = {controller.Transform.Position.X}");
    }

    /// <summary>A ramp rising towards +X from x = 2 on the floor.</summary>
    private void Ramp(float degrees)
    {
        var angle = degrees * MathHelper.Deg2Rad;
        var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        // The foot of the top face is at (2, 0), so its centre lies half the 30 unit length up the
        // slope. The box centre then sits half its thickness below that, along the slope's normal.
        var topCenter = new Vector3(2f, 0f, 0f) + along * 15f;
        _scene.Box("ramp", topCenter - up * 0.5f, new Vector3(30f, 1f, 10f), Quaternion.Euler(0f, 0f, degrees));
    }

    private void Walk(CharacterController controller, Vector3 speed, double seconds)
    {
        // Rounded up, so at least the asked time is covered.
        var frames = (int)Math.Ceiling(seconds / _scene.Runtime.FrameDeltaTime);
        for (var frame = 0; frame < frames; frame++)
        {
            controller.SimpleMove(speed);
            _scene.Runtime.Step();
        }
    }
}
