/*
 * Follows a campfire through placing, lighting, putting out, burning down and warming what stands
 * near it. BuildFire makes it with all its outputs off, Place fills and lights it, and Use toggles
 * it; running the engine then passes burn time and heat. Changes of state arrive through a static
 * event, which the class records from its constructor until TearDown.
 */
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Camp;

public sealed class FireTests : CampTest
{
    /// <summary>
    /// Changes in the order they were raised. xUnit makes a new instance for each test, so the list
    /// starts empty.
    /// </summary>
    private readonly List<(Transform Fire, bool Lit)> _changes = [];

    public FireTests() => GameFire.OnChangeFireState += Record;

    protected override void TearDown()
    {
        // The event is static, so a handler left on would keep this instance alive and record
        // later tests' fires. It comes off before the base tears down, so changes raised there are
        // not recorded.
        GameFire.OnChangeFireState -= Record;
        base.TearDown();
    }

    private void Record(Transform fire, bool lit) => _changes.Add((fire, lit));

    /// <summary>An unlit fire with a 2 m warming zone, flames, light and sound, in a scene with an object pool.</summary>
    private GameFire BuildFire(Vector3 at = default) => InScene(() =>
    {
        // The burnt-out fire goes back to this pool, where a test looks it up by the fire's object
        // name.
        new GameObject("SmartPool").AddComponent<SmartPool>();
        var go = new GameObject("Campfire");
        go.Transform.Position = at;
        var fire = go.AddComponent<GameFire>();
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = 2f;
        zone.IsTrigger = true;
        fire.trigger = zone;
        fire.fireObject = new GameObject("Flames");
        fire.fireObject.Transform.SetParent(go.Transform, false);
        // Flames, light and sound start off, so finding them on proves that lighting the fire
        // switched them.
        fire.fireObject.SetActive(false);
        fire.light = go.AddComponent<Light>();
        fire.light.Type = LightType.Point;
        fire.light.Enabled = false;
        fire.audio = go.AddComponent<AudioSource>();
        fire.audio.Enabled = false;
        return fire;
    });

    /// <summary>A warmable object that moves (a character controller), with extra colliders if asked.</summary>
    private Warmable BuildWarmable(Vector3 at) => InScene(() =>
    {
        var go = new GameObject("Warmable");
        go.Transform.Position = at;
        go.AddComponent<CharacterController>();
        return go.AddComponent<Warmable>();
    });

    [Fact]
    public void A_warmable_in_the_zone_gains_three_a_second_only_while_the_fire_burns_and_stops_at_its_maximum()
    {
        var fire = BuildFire();
        var warmable = BuildWarmable(new Vector3(1f, 0f, 0f));
        // A short run lets the physics report the warmable, 1 m from the centre of a 2 m zone,
        // before the list is read.
        Runtime.RunFor(0.1);
        Assert.Equal([warmable], fire.WarmableObjects);

        // Out: the zone lists the object but gives no heat.
        Runtime.RunFor(5);
        Assert.Equal(10f, warmable.Warm.CurrentValue);

        fire.Place(false);
        // The warmable starts at 10 and gains 3 a second: 10 + 4 x 3 = 22. The later 40 s would
        // add 120, but the value stops at 100 after 26 s.
        Runtime.RunFor(4);
        Assert.Equal(22f, warmable.Warm.CurrentValue);

        fire.Use();
        Runtime.RunFor(3);
        Assert.Equal(22f, warmable.Warm.CurrentValue);

        fire.Use();
        Runtime.RunFor(40);
        Assert.Equal(100f, warmable.Warm.CurrentValue);
    }

    [Fact]
    public void Lighting_and_putting_out_switches_light_flames_and_sound_and_tells_the_day()
    {
        var fire = BuildFire();
        Runtime.Step();
        fire.Place(false);
        Assert.True(fire.IsFire);
        Assert.True(fire.light!.Enabled);
        Assert.True(fire.fireObject!.ActiveSelf);
        Assert.True(fire.audio!.Enabled);
        Assert.Equal(600f, fire.lifePoints);

        fire.Use();
        Assert.False(fire.IsFire);
        Assert.False(fire.light.Enabled);
        Assert.False(fire.fireObject.ActiveSelf);
        Assert.False(fire.audio.Enabled);
        // One entry per change: placing reports true and putting out reports false, both with the
        // fire's own transform.
        Assert.Equal([(fire.Transform, true), (fire.Transform, false)], _changes);
    }

    [Fact]
    public void A_fresh_fire_burns_about_six_hundred_seconds_and_goes_back_to_the_pool_out()
    {
        var fire = BuildFire();
        Runtime.Step();
        fire.Place(false);
        // Five seconds before the end about 5 points should be left; the wider range allows for
        // drift in the timing. The next 20 s carry it well past zero.
        Runtime.RunFor(595);
        Assert.True(fire.IsFire);
        Assert.InRange(fire.lifePoints, 1f, 15f);

        Runtime.RunFor(20);
        Assert.False(fire.GameObject.ActiveSelf);
        // The pool keeps the object instead of destroying it, so it can still be inspected here,
        // inactive and with its light off.
        Assert.Contains(fire.GameObject, SmartPool.Instance!.FindPool("Campfire")!.Despawned);
        Assert.False(fire.light!.Enabled);
        Assert.Equal((fire.Transform, false), _changes[^1]);
    }

    [Fact]
    public void A_fire_put_out_keeps_its_remaining_burn_time_until_lit_again()
    {
        var fire = BuildFire();
        Runtime.Step();
        fire.Place(false);
        fire.lifePoints = 300f;
        fire.Use();
        Runtime.RunFor(30);
        Assert.Equal(300f, fire.lifePoints);

        fire.Use();
        // Ten and a half seconds cost exactly 10 points, so burn time goes in whole one-second
        // ticks. The extra half keeps the check away from the moment of a tick.
        Runtime.RunFor(10.5);
        Assert.Equal(290f, fire.lifePoints);
    }

    [Fact]
    public void A_fire_under_water_is_neither_lit_by_placing_nor_by_use_but_is_filled()
    {
        InScene(() => new GameObject("Water").AddComponent<GameWater>());
        // The water is at height 0, so this fire stands 0.2 below the allowance above the surface
        // and counts as under water. Place still fills it to 600, but neither Place nor Use lights
        // it or raises a change.
        var fire = BuildFire(new Vector3(0f, GameWater.SurfaceAllowance - 0.2f, 0f));
        Runtime.Step();
        fire.Place(false);
        Assert.False(fire.IsFire);
        Assert.Equal(600f, fire.lifePoints);
        fire.Use();
        Assert.False(fire.IsFire);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Two_colliders_of_one_warmable_keep_one_entry_and_the_first_leaving_removes_it()
    {
        var fire = BuildFire();
        BoxCollider first = null!;
        var warmable = InScene(() =>
        {
            var go = new GameObject("Two-part warmable");
            go.Transform.Position = new Vector3(1f, 0f, 0f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            first = go.AddComponent<BoxCollider>();
            // The second box sits half a metre higher and also reaches into the zone, so the zone
            // sees two colliders belonging to one Warmable.
            go.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
            return go.AddComponent<Warmable>();
        });
        Runtime.RunFor(0.1);
        Assert.Equal([warmable], fire.WarmableObjects);

        // Takes one box out while the other stays inside. The list holds warmables without
        // counting their colliders, so the first exit removes the entry.
        first.Enabled = false;
        Runtime.RunFor(0.1);
        Assert.Empty(fire.WarmableObjects);
    }

    [Fact]
    public void The_fire_can_be_used_while_its_zone_is_on()
    {
        var fire = BuildFire();
        Runtime.Step();
        Assert.True(fire.canInteract);
        Assert.Equal("FireIcon", fire.path);
        // canInteract follows the zone's collider, with the fire object itself still active.
        fire.trigger!.Enabled = false;
        Assert.False(fire.canInteract);
    }
}
