/*
 * Stands a shipped wall or floor template in a scene, adds a second copy at the same place and
 * later destroys it. The first piece's renderer and collider must go off while the copy stands,
 * and its renderer must come back afterwards.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Items.Data;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using Orvane.Tests.Camp;

namespace Orvane.Tests.Construction;

/// <summary>Shipped wall and floor templates hide while another piece stands on their very spot.</summary>
public sealed class CrowdedPieceTests : ShippedCampTest
{
    [Theory]
    [InlineData(AllItems.WoodenWall)]
    [InlineData(AllItems.StoneFloor)]
    public void A_piece_shows_alone_and_hides_while_a_second_one_stands_on_its_spot(AllItems item)
    {
        GameObject first = null!;
        GameObject? second = null;
        LoadScene(() => first = GameObject.Instantiate(Runtime.Templates.Get(PlacementContent.TemplateName(item))!));
        Step(70);
        var renderer = first.GetComponent<CheckCollider>()!._renderer!;
        Assert.True(renderer.Enabled);

        second = GameObject.Instantiate(Runtime.Templates.Get(PlacementContent.TemplateName(item))!);
        // The piece gets 2.2 s of run time to notice the copy, and as long again to notice that it
        // is gone.
        Runtime.RunFor(2.2f);
        Assert.False(renderer.Enabled);
        Assert.False(first.GetComponent<Collider>()!.Enabled);

        EngineObject.Destroy(second);
        Runtime.RunFor(2.2f);
        Assert.True(renderer.Enabled);
    }
}
