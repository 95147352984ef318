using System.Numerics;
using System.Runtime.InteropServices;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Orvane.Engine.Rendering.Mesh;
using EngineMaterial = Orvane.Engine.Rendering.Material;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Draws the live scenes for every enabled camera in depth order: sky or clear colour, opaque
/// renderers, blended ones far to near, then lines.
/// </summary>
/// <remarks>
/// Handedness: the engine's world and view space are left-handed (X right, Y up, Z forward) while
/// OpenGL's conventions are right-handed. Rather than mirror anything, the projection is built for
/// a view that looks along +Z (see <see cref="Camera.ProjectionMatrix"/>): it maps view X to screen
/// right, Y to up and Z to depth, which is exactly OpenGL's clip space, so +X of the world shows on
/// the right when a camera looks along +Z. Because nothing is mirrored, a triangle that is
/// clockwise seen from its front (the engine's winding) stays clockwise on screen, where OpenGL
/// counts counter-clockwise as front: the 3D pass therefore culls OpenGL's "front" faces, which are
/// the engine's back faces.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlTriangles = 0x0004;
    private const uint GlDepthBufferBit = 0x0100;

    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly List<Drawable> _opaque = [];
    private readonly List<Drawable> _transparent = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<OverlayElement> _overlay = [];
    private Raylib_cs.Material _material;
    private GameRuntime? _subscribed;

    public SceneRenderer()
    {
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int CachedMeshes => _meshes.Count;

    public int MeshUploads => _meshes.Uploads;

    /// <summary>Overlay elements found in the last frame, for the overlay pass.</summary>
    public IReadOnlyList<OverlayElement> Overlay => _overlay;

    public void Draw(GameRuntime runtime)
    {
        Watch(runtime);
        Collect(runtime);
        DrawCalls = 0;
        var cameras = Camera.AllCameras;
        if (cameras.Length == 0)
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        foreach (var camera in cameras)
            DrawCamera(camera);
        _meshes.EndFrame();
    }

    private void Watch(GameRuntime runtime)
    {
        if (ReferenceEquals(_subscribed, runtime))
            return;
        if (_subscribed is not null)
            _subscribed.Scenes.SceneUnloaded -= OnSceneUnloaded;
        runtime.Scenes.SceneUnloaded += OnSceneUnloaded;
        _subscribed = runtime;
    }

    private void OnSceneUnloaded(Scenes.Scene scene) => _meshes.SweepAfterNextFrame();

    private void Collect(GameRuntime runtime)
    {
        _opaque.Clear();
        _transparent.Clear();
        _lines.Clear();
        _overlay.Clear();
        foreach (var obj in runtime.AllLiveObjects(includeInactive: false))
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer { IsActiveAndEnabled: true } meshRenderer when meshRenderer.SharedMesh is { } mesh:
                        Add(meshRenderer, mesh);
                        break;
                    case SkinnedMeshRenderer { IsActiveAndEnabled: true } skinned when skinned.DrawMesh() is { } mesh:
                        Add(skinned, mesh);
                        break;
                    case LineRenderer { IsActiveAndEnabled: true, PositionCount: > 1 } line:
                        _lines.Add(line);
                        break;
                    case OverlayElement { IsActiveAndEnabled: true } element:
                        _overlay.Add(element);
                        break;
                }
            }
        }
        SortStably(_overlay);
    }

    /// <summary>Insertion sort by sort order, keeping scene order among equals (the list is short).</summary>
    private static void SortStably(List<OverlayElement> elements)
    {
        for (var i = 1; i < elements.Count; i++)
        {
            var item = elements[i];
            var j = i - 1;
            while (j >= 0 && elements[j].SortOrder > item.SortOrder)
            {
                elements[j + 1] = elements[j];
                j--;
            }
            elements[j + 1] = item;
        }
    }

    private void Add(Renderer renderer, EngineMesh mesh)
    {
        var material = renderer.DrawMaterial;
        var drawable = new Drawable(renderer, mesh, material, renderer.Transform.LocalToWorldMatrix, _opaque.Count + _transparent.Count);
        if (material is { IsTransparent: true })
            _transparent.Add(drawable);
        else
            _opaque.Add(drawable);
    }

    private void DrawCamera(Camera camera)
    {
        Clear(camera);
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        Begin3D(view, projection);
        _shader.SetScene(camera.Transform.Position);
        var frustum = new ViewVolume(camera, view);
        // Stable by queue: within a queue, objects draw in scene order.
        _opaque.Sort(static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Order.CompareTo(b.Order));
        foreach (var drawable in _opaque)
            DrawMesh(drawable, camera, frustum);
        if (_transparent.Count > 0)
        {
            var eye = camera.Transform.Position;
            _transparent.Sort((a, b) =>
            {
                var byQueue = a.Queue.CompareTo(b.Queue);
                return byQueue != 0 ? byQueue : Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye));
            });
            RL.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            foreach (var drawable in _transparent)
                DrawMesh(drawable, camera, frustum);
            Rlgl.EnableDepthMask();
            RL.EndBlendMode();
        }
        DrawLines(camera);
        ParticleDraw.Draw(camera);
        PhysicsDebugDraw.Draw(camera);
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                DrawSky(camera);
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                GlClear(GlDepthBufferBit);
                break;
        }
    }

    /// <summary>The sky colour fading to the horizon colour at the camera's eye level.</summary>
    private static void DrawSky(Camera camera)
    {
        var horizon = RenderSettings.SkyHorizonColor.ToRaylib();
        RL.ClearBackground(horizon);
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var height = Screen.Height;
        float horizonTop;
        if (camera.Orthographic)
            horizonTop = height / 2f;
        else if (flat.LengthSquared() < 1e-6f)
            horizonTop = forward.Y > 0f ? height : 0f;
        else
        {
            var far = camera.Transform.Position + Vector3.Normalize(flat) * camera.FarClipPlane * 0.5f;
            horizonTop = height - camera.WorldToScreenPoint(far).Y;
        }
        var bandHeight = (int)MathF.Ceiling(Math.Clamp(horizonTop, 0f, height * 4f));
        if (bandHeight > 0)
            RL.DrawRectangleGradientV(0, 0, Screen.Width, bandHeight, RenderSettings.SkyColor.ToRaylib(), horizon);
    }

    /// <summary>What BeginMode3D does, with the engine camera's own matrices.</summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlMultMatrixf reads 16 floats column by column; a System.Numerics matrix (row vectors)
        // laid out row by row is that same sequence, so it goes in as it is.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawMesh(in Drawable drawable, Camera camera, in ViewVolume frustum)
    {
        if ((camera.CullingMask & (1 << drawable.Renderer.GameObject.Layer)) == 0)
            return;
        if (!frustum.MayContain(drawable.Mesh.Bounds, drawable.World))
            return;
        if (_meshes.Get(drawable.Mesh) is not { } gpu)
            return;
        var material = drawable.Material;
        _shader.SetUnlit(material is { Shader.IsLit: false });
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = (material?.Color ?? Mathematics.Color.White).ToRaylib();
        // DrawMesh takes raylib's matrix layout (column vectors): the transpose of ours.
        RL.DrawMesh(gpu, _material, Matrix4x4.Transpose(drawable.World));
        DrawCalls++;
    }

    /// <summary>Each segment as a quad turned towards the camera, through raylib's batch with its plain shader.</summary>
    private void DrawLines(Camera camera)
    {
        if (_lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        foreach (var line in _lines)
        {
            if ((camera.CullingMask & (1 << line.GameObject.Layer)) == 0)
                continue;
            var tint = line.DrawMaterial?.Color ?? Mathematics.Color.White;
            var count = line.PositionCount;
            var segments = line.Loop ? count : count - 1;
            Rlgl.Begin(GlTriangles);
            for (var i = 0; i < segments; i++)
            {
                var t0 = (float)i / segments;
                var t1 = (float)(i + 1) / segments;
                var p0 = line.WorldPosition(i);
                var p1 = line.WorldPosition((i + 1) % count);
                var along = p1 - p0;
                var side = Vector3.Cross(along, eye - (p0 + p1) / 2f);
                if (side.LengthSquared() < 1e-12f)
                    continue;
                side = Vector3.Normalize(side);
                var h0 = side * (line.WidthAt(t0) / 2f);
                var h1 = side * (line.WidthAt(t1) / 2f);
                var c0 = (line.ColorGradient.Evaluate(t0) * tint).ToRaylib();
                var c1 = (line.ColorGradient.Evaluate(t1) * tint).ToRaylib();
                Vertex(p0 - h0, c0);
                Vertex(p0 + h0, c0);
                Vertex(p1 + h1, c1);
                Vertex(p0 - h0, c0);
                Vertex(p1 + h1, c1);
                Vertex(p1 - h1, c1);
            }
            Rlgl.End();
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (_subscribed is not null)
            _subscribed.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _meshes.Dispose();
        // The material's shader is ours; detach it so unloading the material leaves the default shader alone.
        _material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        RL.UnloadMaterial(_material);
        _shader.Dispose();
    }

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    private readonly record struct Drawable(Renderer Renderer, EngineMesh Mesh, EngineMaterial? Material, Matrix4x4 World, int Order)
    {
        public int Queue => Material?.RenderQueue ?? EngineMaterial.GeometryQueue;
    }

    /// <summary>A camera's view volume in its own view space, for rejecting objects wholly outside it.</summary>
    private readonly struct ViewVolume
    {
        private readonly Matrix4x4 _view;
        private readonly bool _orthographic;
        private readonly float _near;
        private readonly float _far;
        private readonly float _tanX;
        private readonly float _tanY;
        private readonly float _halfWidth;
        private readonly float _halfHeight;

        public ViewVolume(Camera camera, Matrix4x4 view)
        {
            _view = view;
            _orthographic = camera.Orthographic;
            _near = camera.NearClipPlane;
            _far = camera.FarClipPlane;
            _tanY = MathF.Tan(camera.FieldOfView * MathHelper.Deg2Rad / 2f);
            _tanX = _tanY * camera.Aspect;
            _halfHeight = camera.OrthographicSize;
            _halfWidth = _halfHeight * camera.Aspect;
        }

        public bool MayContain(Bounds localBounds, Matrix4x4 world)
        {
            var centre = Vector3.Transform(Vector3.Transform(localBounds.Center, world), _view);
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            var radius = localBounds.Extents.Length() * scale;
            if (centre.Z + radius < _near || centre.Z - radius > _far)
                return false;
            if (_orthographic)
                return MathF.Abs(centre.X) - radius <= _halfWidth && MathF.Abs(centre.Y) - radius <= _halfHeight;
            // Distance outside each side plane of the pyramid, against the sphere's radius.
            var outsideX = (MathF.Abs(centre.X) - centre.Z * _tanX) / MathF.Sqrt(1f + _tanX * _tanX);
            var outsideY = (MathF.Abs(centre.Y) - centre.Z * _tanY) / MathF.Sqrt(1f + _tanY * _tanY);
            return outsideX <= radius && outsideY <= radius;
        }
    }
}
