using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// A view into the scene. Cameras draw in ascending <see cref="Depth"/>. Screen points are pixels
/// from the bottom-left corner of the screen, viewport points run 0..1 from the same corner, and the
/// z of either is the distance along the camera's view direction. View space is the camera's own:
/// X right, Y up, Z forward.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> s_enabled = [];

    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var camera in s_enabled)
            {
                if (camera.IsDestroyed)
                    continue;
                if (camera.CompareTag(MainCameraTag))
                    return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras on active objects, in drawing order (depth, then the order they were enabled).</summary>
    public static Camera[] AllCameras => [.. s_enabled.Where(c => !c.IsDestroyed).OrderBy(c => c.Depth)];

    public static int AllCamerasCount => s_enabled.Count;

    /// <summary>Fills <paramref name="cameras"/> with <see cref="AllCameras"/> without allocating.</summary>
    internal static void CollectInDrawOrder(List<Camera> cameras)
    {
        cameras.Clear();
        foreach (var camera in s_enabled)
        {
            if (camera.IsDestroyed)
                continue;
            // Insertion keeps the enabling order among equal depths, as the stable sort does.
            var i = cameras.Count;
            while (i > 0 && cameras[i - 1].Depth > camera.Depth)
                i--;
            cameras.Insert(i, camera);
        }
    }

    /// <summary>Drawing order among cameras: lower depth draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = MathF.Max(value, 1e-4f);
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = MathF.Max(value, _nearClipPlane + 1e-3f);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>World to view space (rotation and position of the object, scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// View to clip space for view space with Z forward, into clip space with depth -1 (near) to 1 (far)
    /// and no mirroring: X stays right and Y up. Row vectors, as System.Numerics.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = _nearClipPlane;
            var far = _farClipPlane;
            if (Orthographic)
            {
                var height = MathF.Max(OrthographicSize, 1e-4f);
                return new Matrix4x4(
                    1f / (height * Aspect), 0f, 0f, 0f,
                    0f, 1f / height, 0f, 0f,
                    0f, 0f, 2f / (far - near), 0f,
                    0f, 0f, -(far + near) / (far - near), 1f);
            }
            var f = 1f / MathF.Tan(_fieldOfView * MathHelper.Deg2Rad / 2f);
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) / 2f, (clip.Y / w + 1f) / 2f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    /// <summary>The world point at a viewport position and a distance z along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Transform.Position + Vector3.Transform(ViewOffset(viewport.X, viewport.Y, viewport.Z), Transform.Rotation);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (0..1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(ViewOffset(viewport.X, viewport.Y, _nearClipPlane), rotation);
        var direction = Orthographic
            ? Vector3.Transform(Vector3.Forward, rotation)
            : Vector3.Transform(ViewOffset(viewport.X, viewport.Y, 1f), rotation);
        return new Ray(origin, direction);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0f));

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The view-space point at a viewport position and view distance.</summary>
    private Vector3 ViewOffset(float viewportX, float viewportY, float distance)
    {
        var x = viewportX * 2f - 1f;
        var y = viewportY * 2f - 1f;
        if (Orthographic)
            return new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, distance);
        var tan = MathF.Tan(_fieldOfView * MathHelper.Deg2Rad / 2f);
        return new Vector3(x * tan * Aspect * distance, y * tan * distance, distance);
    }

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();
}
