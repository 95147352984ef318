/*
 * Checks the camera's conversions between world, viewport and screen space, and how the main
 * camera is chosen. The projection tests build a camera through CameraAt, which first creates a
 * new runtime so that the screen starts at its default 1280 by 720. They then project known points
 * and compare them with positions worked out by hand, or send them back through a ray to the
 * starting point.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class CameraTests
{
    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), false },
        { new Vector3(3f, 12f, -40f), new Vector3(20f, 35f, 0f), false },
        { new Vector3(-7f, 2f, 5f), new Vector3(-10f, 200f, 8f), false },
        { new Vector3(1f, 30f, 2f), new Vector3(60f, -45f, 0f), true },
    };

    /// <summary>
    /// Offsets in the camera's own space, with a positive Z so that each lies ahead of it whatever
    /// the pose.
    /// </summary>
    private static readonly Vector3[] s_points =
    [
        new(0f, 0f, 20f), new(4f, -2f, 9f), new(-6f, 3f, 30f), new(1.5f, 1f, 2f),
    ];

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_to_ray_returns_to_the_point(Vector3 position, Vector3 euler, bool orthographic)
    {
        var camera = CameraAt(position, euler, orthographic);
        foreach (var offset in s_points)
        {
            var world = camera.Transform.TransformPoint(offset);
            var screen = camera.WorldToScreenPoint(world);

            var ray = camera.ScreenPointToRay(screen);
            // Projecting the point onto the ray gives its distance from the origin; a positive
            // value means ahead, and GetPoint at that distance must land on the point again.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(along > 0f, $"{world} lies behind the ray from {ray.Origin}");
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"the ray through {screen} misses {world}");
            Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), world) < 1e-3f);
            // Screen Z is the depth along the view axis, not the distance to the point: offset (4,
            // -2, 9) gives 9, though it lies about 10.05 away.
            Assert.Equal(offset.Z, screen.Z, 3);
        }
    }

    [Fact]
    public void Screen_points_start_bottom_left_with_x_right_and_y_up()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero, orthographic: false);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));

        // A point straight ahead lands in the middle of the 1280 by 720 screen, with its depth of
        // 10 as Z.
        Assert.Equal(new Vector3(640f, 360f, 10f), ahead);
        Assert.True(right.X > 640f && MathF.Abs(right.Y - 360f) < 1e-3f);
        Assert.True(up.Y > 360f && MathF.Abs(up.X - 640f) < 1e-3f);
        var corner = camera.ViewportPointToRay(new Vector3(0f, 0f, 0f));
        Assert.True(corner.Direction.X < 0f && corner.Direction.Y < 0f && corner.Direction.Z > 0f);
        // The ray starts on the near plane and not at the camera, so its origin's forward
        // component equals the near distance.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(corner.Origin, Vector3.Forward), 4);
    }

    [Fact]
    public void Field_of_view_is_vertical_and_aspect_follows_the_screen()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero, orthographic: false);
        camera.FieldOfView = 90f;
        // An aspect of 2 makes the half-width at depth 10 equal to 20, while the half-height stays
        // 10.
        Screen.SetSize(800, 400);

        // At 90 degrees the top edge is as far up as the point is ahead; the side edge twice that.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0f, 10f, 10f)).Y, 4);
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(20f, 0f, 10f)).X, 4);
        Assert.Equal(800f, camera.WorldToScreenPoint(new Vector3(20f, 0f, 10f)).X, 2);
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_all_cameras_come_in_depth_order()
    {
        GameRuntime.Create();
        var first = new GameObject("first").AddComponent<Camera>();
        first.Depth = 5f;
        Assert.Same(first, Camera.Main);

        var tagged = new GameObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        tagged.Depth = -1f;
        var hidden = new GameObject("hidden").AddComponent<Camera>();
        hidden.GameObject.SetActive(false);

        Assert.Same(tagged, Camera.Main);
        // Lowest depth comes first, -1 before 5, and the camera on the inactive object is left
        // out.
        Assert.Equal([tagged, first], Camera.AllCameras);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Destroy takes effect for Main at once, with no step in between; the tagged camera is
        // still disabled, so none remains.
        EngineObject.Destroy(first.GameObject);
        Assert.Null(Camera.Main);
    }

    private static Camera CameraAt(Vector3 position, Vector3 euler, bool orthographic)
    {
        GameRuntime.Create();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = Quaternion.Euler(euler);
        camera.Orthographic = orthographic;
        return camera;
    }
}
