/*
 * Checks a screenshot helper by the requests it makes, without looking at an image.
 * ScreenCapture.TakeRequests hands over the gathered requests and empties the list, so a second
 * call sees only later shots. One test covers the single-shot toggle, the other a timed series
 * that shows one object after another to two cameras.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Storage;
using Orvane.Game.World.Tools;

namespace Orvane.Tests.WorldTools;

public sealed class ScreenShoterTests : WorldToolsTest
{
    [Fact]
    public void The_shot_toggle_asks_for_one_numbered_triple_size_shot_and_resets()
    {
        ScreenShoter shooter = null!;
        LoadScene(() => shooter = new GameObject("Shooter").AddComponent<ScreenShoter>());

        shooter.ShotThis = true;
        // The second frame would add another request if the toggle did not reset itself after the
        // first.
        Step(2);

        var request = Assert.Single(ScreenCapture.TakeRequests());
        Assert.Equal(new ScreenshotRequest(DataPaths.Persistent + "/ShotThis0.PNG", 3), request);
        Assert.Equal(1, shooter.i);
        Assert.False(shooter.ShotThis);
    }

    [Fact]
    public void Capture_photographs_each_object_alone_from_the_front_then_the_side_inside_the_data_folder()
    {
        ScreenShoter shooter = null!;
        Camera front = null!, side = null!;
        GameObject boat = null!, raft = null!;
        LoadScene(() =>
        {
            shooter = new GameObject("Shooter").AddComponent<ScreenShoter>();
            front = new GameObject("Front").AddComponent<Camera>();
            side = new GameObject("Side").AddComponent<Camera>();
            boat = new GameObject("../boat");
            boat.Transform.Position = new(4f, 5f, 6f);
            raft = new GameObject("raft");
            shooter.objts = [boat, raft];
            shooter.frontCamera = front;
            shooter.sideCamera = side;
        });

        shooter.Capture = true;
        // The shots come about a second apart: 1.05 seconds covers the first alone, and the next
        // 3.1 seconds the other three.
        StepSeconds(1.05);
        var firstShots = ScreenCapture.TakeRequests();
        // Stored in the middle of the series, since later shots change these values. At this point
        // the boat has been moved to the origin, the raft is hidden and only the front camera is
        // on.
        var scene = (boat.ActiveSelf, raft.ActiveSelf, front.Enabled, side.Enabled, boat.Transform.Position);
        StepSeconds(3.1);

        // The separators of an object's name must not lead the file out of the folder.
        var folder = DataPaths.Persistent + "/";
        Assert.Equal([new ScreenshotRequest(folder + ".._boatfront.PNG", 10)], firstShots);
        Assert.Equal((true, false, true, false, Vector3.Zero), scene);
        Assert.Equal([folder + ".._boatside.PNG", folder + "raftfront.PNG", folder + "raftside.PNG"], ScreenCapture.TakeRequests().Select(r => r.Path));
        // The series does not restore the scene at its end: the last object stays visible and the
        // earlier one hidden.
        Assert.True(raft.ActiveSelf);
        Assert.False(boat.ActiveSelf);
    }
}
