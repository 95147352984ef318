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
    private const int GlTriangles = 0x0004;
    private const uint GlDepthBufferBit = 0x0100;

    /// <summary>Fewer copies of one mesh in a row than this are drawn one call each.</summary>
    private const int LeastCopiesToInstance = 2;

    private readonly LitShader _shader = new();
    private readonly InstancedMeshDraw _instanced = new(new LitShader(LitShaderSource.InstancedVertex));
    private readonly GpuMeshCache _meshes = new();
    private readonly SceneDrawList _list = new();
    private readonly List<Camera> _cameras = [];
    private readonly HashSet<Scenes.Scene> _prepared = [];
    private readonly List<Scenes.Scene> _waiting = [];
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

    /// <summary>Overlay elements enabled in the last frame, for the overlay pass.</summary>
    public IReadOnlyList<OverlayElement> Overlay => _list.Overlay;

    /// <summary>The last camera's draw list (for exporting what the game draws).</summary>
    public SceneDrawList LastList => _list;

    /// <summary>The camera drawn last, whose list <see cref="LastList"/> holds.</summary>
    public Camera? LastCamera { get; private set; }

    public void Draw(GameRuntime runtime)
    {
        Watch(runtime);
        PrepareWaitingScenes(runtime);
        _list.CollectOverlay();
        DrawCalls = 0;
        Camera.CollectInDrawOrder(_cameras);
        if (_cameras.Count == 0)
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        foreach (var camera in _cameras)
            DrawCamera(camera);
        _cameras.Clear();
        _meshes.EndFrame();
    }

    /// <summary>
    /// Uploads the meshes of scenes built over frames and not yet woken, while the loading scene
    /// still shows, so that the first frame of the new scene has none left to upload.
    /// </summary>
    private void PrepareWaitingScenes(GameRuntime runtime)
    {
        runtime.Scenes.CollectScenesAwaitingActivation(_waiting);
        foreach (var scene in _waiting)
        {
            if (!_prepared.Add(scene))
                continue;
            foreach (var root in scene.GetRootGameObjects())
            {
                foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
                {
                    var mesh = renderer switch
                    {
                        MeshRenderer meshRenderer => meshRenderer.SharedMesh,
                        SkinnedMeshRenderer skinned => skinned.DrawMesh(),
                        _ => null,
                    };
                    if (mesh is not null)
                        _meshes.Get(mesh);
                }
            }
        }
        if (_prepared.Count > 0)
            _prepared.RemoveWhere(static scene => scene.IsLoaded);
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

    private void DrawCamera(Camera camera)
    {
        _list.Collect(camera);
        Clear(camera);
        Mode3D.Begin(camera.WorldToCameraMatrix, camera.ProjectionMatrix);
        _shader.SetScene(camera.Transform.Position);
        _instanced.Shader.SetScene(camera.Transform.Position);
        DrawOpaque(_list.Opaque);
        if (!_list.Transparent.IsEmpty)
        {
            RL.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            foreach (ref readonly var item in _list.Transparent)
                DrawMesh(item);
            Rlgl.EnableDepthMask();
            RL.EndBlendMode();
        }
        DrawLines(camera);
        ParticleDraw.Draw(camera);
        PhysicsDebugDraw.Draw(camera);
        Mode3D.End();
        LastCamera = camera;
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
        var bandHeight = SkyBandHeight(camera);
        if (bandHeight > 0)
            RL.DrawRectangleGradientV(0, 0, Screen.Width, bandHeight, RenderSettings.SkyColor.ToRaylib(), horizon);
    }

    /// <summary>Pixels from the top of the screen down to the horizon, where the sky gradient ends.</summary>
    internal static int SkyBandHeight(Camera camera)
    {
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
        return (int)MathF.Ceiling(Math.Clamp(horizonTop, 0f, height * 4f));
    }

    /// <summary>
    /// The opaque list in its order, each run of copies of one mesh with one look (the sort puts
    /// them side by side) drawn in one instanced call.
    /// </summary>
    private void DrawOpaque(ReadOnlySpan<SceneDrawItem> items)
    {
        for (var start = 0; start < items.Length;)
        {
            var end = SceneDrawList.RunEnd(items, start);
            if (end - start >= LeastCopiesToInstance && _meshes.Get(items[start].Mesh) is { } gpu)
                DrawInstanced(items[start..end], gpu);
            else
            {
                for (var i = start; i < end; i++)
                    DrawMesh(items[i]);
            }
            start = end;
        }
    }

    private void DrawInstanced(ReadOnlySpan<SceneDrawItem> copies, in Raylib_cs.Mesh gpu)
    {
        var first = copies[0];
        _instanced.Shader.SetUnlit(first.Unlit);
        _instanced.Shader.UsePointLights(first.ReachedByPointLight);
        _instanced.Begin();
        foreach (ref readonly var copy in copies)
            _instanced.Add(copy.World);
        _instanced.Draw(gpu, (first.Material?.Color ?? Mathematics.Color.White).ToRaylib());
        DrawCalls++;
    }

    private void DrawMesh(in SceneDrawItem item)
    {
        if (_meshes.Get(item.Mesh) is not { } gpu)
            return;
        _shader.SetUnlit(item.Unlit);
        _shader.UsePointLights(item.ReachedByPointLight);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = (item.Material?.Color ?? Mathematics.Color.White).ToRaylib();
        // DrawMesh takes raylib's matrix layout (column vectors): the transpose of ours.
        RL.DrawMesh(gpu, _material, Matrix4x4.Transpose(item.World));
        DrawCalls++;
    }

    /// <summary>Each segment as a quad turned towards the camera, through raylib's batch with its plain shader.</summary>
    private void DrawLines(Camera camera)
    {
        var lines = _list.Lines;
        if (lines.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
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
        _instanced.Dispose();
    }

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);
}
