/*
 * Puts the player beside the campfire, presses the use key twice and counts the flame meshes drawn
 * after each press. The count covers the whole scene, so a flame left anywhere else is caught too.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Flow;

/// <summary>The campfire of the shipped game scene lit and put out with the use key.</summary>
public sealed class FireFlameTests : FlowTest
{
    private static readonly Mesh s_flames = WorldArt.MeshOf(WorldArtKind.Flames, 0);

    /// <summary>
    /// Matches by mesh reference, so a flame is counted only while its renderer uses the very
    /// instance that WorldArt returned above.
    /// </summary>
    private static int FlamesDrawn() =>
        EngineObject.FindObjectsOfType<MeshRenderer>().Count(static r => r.Enabled && r.GameObject.ActiveInHierarchy && ReferenceEquals(r.Mesh, s_flames));

    private void PressUse()
    {
        Input.State.SetKey(KeyCode.E, true);
        Runtime.StepFrames(2);
        Input.State.SetKey(KeyCode.E, false);
        // The key is already up; the use runs on by itself, with half a second to spare.
        Runtime.RunFor(GameFire.UseSeconds + 0.5);
    }

    [Fact]
    public void A_fire_put_out_shows_no_flame_neither_on_it_nor_over_it()
    {
        var player = StartGameScene(10);
        var fire = EngineObject.FindObjectOfType<GameFire>()!;
        player.Transform.Position = fire.Transform.Position + new Vector3(1.2f, 0f, 0f);
        Runtime.StepFrames(3);

        PressUse();
        Assert.True(fire.IsFire);
        Assert.Equal(1, FlamesDrawn());

        PressUse();
        Assert.False(fire.IsFire);
        Assert.Equal(0, FlamesDrawn());
    }
}
