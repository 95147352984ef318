/*
 * Walks a kinematic body in and out of a thorn bush of the entered game and counts the scratches
 * in its health. Positions are set directly and a few frames stepped after each move, so that
 * physics can notice the contact or its end. The sequence is outside, inside, outside, inside.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Creatures;

/// <summary>The first island's thorn bushes scratch what walks into them.</summary>
public sealed class ThornBushTests : FlowTest
{
    [Fact]
    public void A_damageable_body_walking_into_a_thorn_bush_is_scratched_once_per_entry()
    {
        EnterNewGame();
        var bushes = EngineObject.FindObjectsOfType<Trap>().Where(t => t.Name == CombatContent.ThornBushName).ToArray();
        Assert.NotEmpty(bushes);
        Assert.All(bushes, b => Assert.Equal(Trap.TrapTypes.thorns, b._trapType));

        // A bare damageable body with a collider and no behaviour, so nothing but the test moves
        // it.
        var walker = new GameObject("Boar");
        walker.AddComponent<SphereCollider>().Radius = 0.4f;
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        var body = walker.AddComponent<EnvironmentObject>();
        body.objectType = DamageType.Animal;
        body.Health = new Orvane.Framework.Library.RangedFloatValue(0f, 100f, 100f);
        // A trap's scratch has no damage type, so it counts half on a creature, as every hit of another type does.
        const float scratch = CombatContent.ThornDamage / EnvironmentObject.ReduceCoof;
        var bush = bushes[0].Transform.Position;
        // Six units away the health must stay at 100, which shows that the later loss comes from
        // the bush.
        walker.Transform.Position = bush + new Vector3(6f, 0.5f, 0f);
        Runtime.StepFrames(3);
        Assert.Equal(100f, body.Health.CurrentValue);

        walker.Transform.Position = bush + new Vector3(0f, 0.5f, 0f);
        // Ten frames inside cost one scratch, so the damage belongs to the entry and not to each
        // frame of contact.
        Runtime.StepFrames(10);
        Assert.Equal(100f - scratch, body.Health.CurrentValue);

        // The body has to leave and step some frames outside before its return counts as a new
        // entry and costs the second scratch.
        walker.Transform.Position = bush + new Vector3(6f, 0.5f, 0f);
        Runtime.StepFrames(3);
        walker.Transform.Position = bush + new Vector3(0f, 0.5f, 0f);
        Runtime.StepFrames(3);
        Assert.Equal(100f - 2 * scratch, body.Health.CurrentValue);
    }
}
