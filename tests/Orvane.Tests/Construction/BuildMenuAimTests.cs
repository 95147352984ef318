/*
 * Checks that the build menu picks its target by where the first-person camera looks. A foundation
 * is placed first, then a scene adds the camera, settings and crosshair that the aiming works
 * with. Opening must set CurrentPlacingItem to the piece looked at, and a miss must clear it and
 * leave the menu shut.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Player;
using Orvane.Game.Settings;
using Orvane.Game.World;

namespace Orvane.Tests.Construction;

public sealed class BuildMenuAimTests : ConstructionTest
{
    [Fact]
    public void The_menu_opens_for_the_construction_under_the_crosshair_and_stays_shut_without_one()
    {
        Give(Foundation, 1);
        var piece = TakeFoundation(new Vector3(3f, 0f, 3f));
        Controller.AcceptPlacement();
        // The position is set outright, so the aim below does not depend on where placement left
        // the piece.
        piece.Transform.Position = new Vector3(3f, 0f, 3f);
        Step();

        Camera aim = null!;
        LoadScene(() =>
        {
            aim = new GameObject("FPCamera").AddComponent<Camera>();
            new GameObject("Cameras").AddComponent<CameraSetup>().FPCamera = aim;
            new GameObject("Options").AddComponent<SettingsController>();
            new GameObject("CrossHair").AddComponent<CrossHairIndicator>();
        });
        // Four metres above and three behind the piece: a distance of five.
        aim.Transform.Position = new Vector3(3f, 4f, 0f);
        aim.Transform.LookAt(new Vector3(3f, 0f, 3f));
        Physics.SyncTransforms();
        Assert.True(BuildMenu.Instance.OpenForAimedConstruction());
        Assert.Same(piece, BuildMenu.CurrentPlacingItem);
        Assert.True(BuildMenu.Instance.IsActive);
        BuildMenu.Instance.SetActiveMenu(false);

        // Looking steeply upwards leaves no construction in the line of sight.
        aim.Transform.LookAt(new Vector3(3f, 40f, 3f));
        Assert.False(BuildMenu.Instance.OpenForAimedConstruction());
        Assert.Null(BuildMenu.CurrentPlacingItem);
        Assert.False(BuildMenu.Instance.IsActive);
    }
}
