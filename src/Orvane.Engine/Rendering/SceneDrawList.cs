using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// What a camera draws this frame, taken from the enabled renderers (never by walking the scene):
/// meshes inside the view volume, opaque ones grouped by shader state and mesh, blended ones far
/// to near, then lines and overlay elements. Reuses its buffers, so a steady scene allocates nothing.
/// </summary>
internal sealed class SceneDrawList
{
    /// <summary>Point lights the lit shader takes.</summary>
    public const int MaxPointLights = 4;

    private readonly List<LineRenderer> _lines = [];
    private readonly List<OverlayElement> _overlay = [];
    private readonly Vector4[] _pointLights = new Vector4[MaxPointLights];
    private SceneDrawItem[] _opaque = new SceneDrawItem[256];
    private SceneDrawItem[] _transparent = new SceneDrawItem[32];
    private int _opaqueCount;
    private int _transparentCount;
    private int _pointLightCount;

    public ReadOnlySpan<SceneDrawItem> Opaque => _opaque.AsSpan(0, _opaqueCount);

    /// <summary>
    /// Where the run of items from <paramref name="start"/> ends that are copies of one mesh with
    /// one look (queue, lighting, colour): the sort puts them side by side, and a renderer can draw
    /// such a run in one instanced call.
    /// </summary>
    internal static int RunEnd(ReadOnlySpan<SceneDrawItem> items, int start)
    {
        var end = start + 1;
        while (end < items.Length && DrawnAlike(items[start], items[end]))
            end++;
        return end;
    }

    private static bool DrawnAlike(in SceneDrawItem a, in SceneDrawItem b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && a.Unlit == b.Unlit && a.ReachedByPointLight == b.ReachedByPointLight && a.Queue == b.Queue &&
        (a.Material?.Color ?? Color.White) == (b.Material?.Color ?? Color.White);

    public ReadOnlySpan<SceneDrawItem> Transparent => _transparent.AsSpan(0, _transparentCount);

    public IReadOnlyList<LineRenderer> Lines => _lines;

    public IReadOnlyList<OverlayElement> Overlay => _overlay;

    /// <summary>Meshes left out of the last collection for lying outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Fills the list for <paramref name="camera"/>: its layers, inside its view.</summary>
    public void Collect(Camera camera)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        _lines.Clear();
        Culled = 0;
        CollectPointLights();
        var volume = new ViewVolume(camera);
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var detailDistance = QualitySettings.DetailDistance;
        var renderers = Renderer.AllEnabled;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsDestroyed || (mask & (1 << renderer.GameObject.Layer)) == 0)
                continue;
            Mesh? mesh;
            switch (renderer)
            {
                case MeshRenderer meshRenderer:
                    mesh = meshRenderer.SharedMesh;
                    break;
                case SkinnedMeshRenderer skinned:
                    mesh = skinned.DrawMesh();
                    break;
                case LineRenderer { PositionCount: > 1 } line:
                    _lines.Add(line);
                    continue;
                default:
                    continue;
            }
            if (mesh is null)
                continue;
            ref var bounds = ref renderer.Bounds;
            bounds.Update(renderer.Transform, mesh);
            if (!volume.MayContain(bounds.Center, bounds.Radius) || IsDistantDetail(bounds.Center, bounds.Radius, eye, detailDistance))
            {
                Culled++;
                continue;
            }
            Add(renderer, mesh, bounds, eye);
        }
        _opaque.AsSpan(0, _opaqueCount).Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _transparent.AsSpan(0, _transparentCount).Sort(static (a, b) =>
            a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
            : a.DistanceSquared != b.DistanceSquared ? b.DistanceSquared.CompareTo(a.DistanceSquared)
            : a.Key.CompareTo(b.Key));
    }

    private static bool IsDistantDetail(Vector3 center, float radius, Vector3 eye, float detailDistance)
    {
        if (radius >= QualitySettings.DetailRadius || float.IsPositiveInfinity(detailDistance))
            return false;
        var reach = detailDistance + radius;
        return Vector3.DistanceSquared(center, eye) > reach * reach;
    }

    /// <summary>Enabled overlay elements by sort order, in the order they were switched on among equals.</summary>
    public void CollectOverlay()
    {
        _overlay.Clear();
        var elements = OverlayElement.AllEnabled;
        for (var i = 0; i < elements.Count; i++)
        {
            if (!elements[i].IsDestroyed)
                _overlay.Add(elements[i]);
        }
        // Insertion sort: the list is short and nearly sorted from frame to frame.
        for (var i = 1; i < _overlay.Count; i++)
        {
            var item = _overlay[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _overlay[j]))
            {
                _overlay[j + 1] = _overlay[j];
                j--;
            }
            _overlay[j + 1] = item;
        }
    }

    private static bool Before(OverlayElement a, OverlayElement b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableSequence < b.EnableSequence;

    private void Add(Renderer renderer, Mesh mesh, in DrawBoundsCache bounds, Vector3 eye)
    {
        var material = renderer.DrawMaterial;
        var queue = material?.RenderQueue ?? Material.GeometryQueue;
        var unlit = material is { Shader.IsLit: false };
        var reached = ReachedByPointLight(bounds.Center, bounds.Radius);
        // Queue, then shader state, then mesh, then switch-on order: draws of one mesh come together.
        var key = ((ulong)(uint)Math.Clamp(queue, 0, 0x3FFF) << 50) | (unlit ? 1UL << 49 : 0) | (reached ? 1UL << 48 : 0) |
                  ((ulong)(uint)(mesh.InstanceId & 0xFFFFFF) << 24) | (uint)(renderer.EnableSequence & 0xFFFFFF);
        var item = new SceneDrawItem(renderer, mesh, material, bounds.World, queue, unlit, reached,
            Vector3.DistanceSquared(bounds.World.Translation, eye), key);
        if (material is { IsTransparent: true })
            Append(ref _transparent, ref _transparentCount, item);
        else
            Append(ref _opaque, ref _opaqueCount, item);
    }

    private static void Append(ref SceneDrawItem[] items, ref int count, in SceneDrawItem item)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    /// <summary>The point lights the lit shader takes (the first few enabled), as position and range.</summary>
    private void CollectPointLights()
    {
        _pointLightCount = 0;
        var taken = Math.Min(MaxPointLights, QualitySettings.PointLights);
        var lights = Light.ActiveLights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Point || _pointLightCount == taken)
                continue;
            _pointLights[_pointLightCount++] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 0.001f));
        }
    }

    private bool ReachedByPointLight(Vector3 center, float radius)
    {
        for (var i = 0; i < _pointLightCount; i++)
        {
            var light = _pointLights[i];
            var reach = light.W + radius;
            if (Vector3.DistanceSquared(new Vector3(light.X, light.Y, light.Z), center) < reach * reach)
                return true;
        }
        return false;
    }
}
