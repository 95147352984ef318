using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;

namespace Orvane.App.Samples;

/// <summary>
/// A debug field for physics and navigation ("--scene PhysicsSample"): agents walking baked paths
/// between boxes to random destinations, their paths drawn as lines, and bodies dropped onto a pad
/// in the middle every few seconds. The camera orbits like the test island's.
/// </summary>
public static class PhysicsSample
{
    public const string SceneName = "PhysicsSample";

    /// <summary>Half the edge of the square ground; its top is at height 0.</summary>
    public const float FieldHalfSize = 15f;

    /// <summary>Half the edge of the drop pad at the centre, which agents keep off.</summary>
    public const float PadHalfSize = 3f;

    /// <summary>Edge of a dropped box and diameter of a dropped ball, so either rests with its centre this high.</summary>
    public const float BodySize = 1f;

    public static readonly NavMeshBuildSettings NavSettings = new() { CellSize = 0.25f, AgentRadius = 0.45f, AgentHeight = 1.8f };

    /// <summary>Obstacles as they stand on the ground (centre, size, yaw in degrees).</summary>
    private static readonly (Vector3 Center, Vector3 Size, float Yaw)[] s_obstacles =
    [
        (new(-7f, 0.75f, 5f), new(4f, 1.5f, 1.2f), 20f),
        (new(6f, 1.25f, 7f), new(2f, 2.5f, 2f), 0f),
        (new(8f, 0.6f, -4f), new(1.2f, 1.2f, 6f), -15f),
        (new(-6f, 0.5f, -7f), new(3f, 1f, 3f), 45f),
        (new(0f, 0.6f, 9f), new(6f, 1.2f, 1f), 0f),
        (new(-10f, 1.5f, -1f), new(1.5f, 3f, 1.5f), 0f),
        (new(2f, 1f, -9f), new(2.5f, 2f, 1.5f), 30f),
    ];

    private static readonly Vector3[] s_agentStarts = [new(-12f, 0f, -12f), new(12f, 0f, -12f), new(12f, 0f, 12f), new(-12f, 0f, 12f)];

    private static readonly Color[] s_agentColors =
    [
        new(0.85f, 0.2f, 0.18f), new(0.2f, 0.45f, 0.9f), new(0.95f, 0.8f, 0.2f), new(0.6f, 0.3f, 0.8f),
    ];

    private static readonly Vector3[] s_dropSlots = [new(-1.1f, 0f, -1.1f), new(1.1f, 0f, -1.1f), new(1.1f, 0f, 1.1f), new(-1.1f, 0f, 1.1f)];

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        SampleLighting.SetAir(new Color(0.36f, 0.56f, 0.86f), new Color(0.76f, 0.84f, 0.92f), 60f, 220f, new Color(0.42f, 0.45f, 0.52f));
        SampleLighting.AddSun(Quaternion.Euler(55f, -30f, 0f), new Color(1f, 0.96f, 0.86f));
        var view = new GameObject("Physics Sample").AddComponent<PhysicsSampleView>();
        view.RegionMin = new Vector2(-FieldHalfSize + 0.5f);
        view.RegionMax = new Vector2(FieldHalfSize - 0.5f);
        view.DropSlots = s_dropSlots;
        AddGround(view);
        AddObstacles(view);
        AddAgents(view);
        AddCamera();
        view.Hud = AddHud();
    }

    /// <summary>A dynamic box (even <paramref name="index"/>) or ball (odd) of <see cref="BodySize"/>.</summary>
    public static Rigidbody CreateBody(int index)
    {
        var box = index % 2 == 0;
        var obj = PrimitiveMeshes.CreateObject(box ? PrimitiveType.Box : PrimitiveType.Sphere, $"Body {index}");
        obj.Transform.LocalScale = new Vector3(BodySize);
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = box
            ? new Material(new Color(0.62f, 0.42f, 0.22f)) { Name = "Crate" }
            : new Material(new Color(0.92f, 0.92f, 0.88f)) { Name = "Ball" };
        if (box)
            obj.AddComponent<BoxCollider>();
        else
            obj.AddComponent<SphereCollider>();
        return obj.AddComponent<Rigidbody>();
    }

    private static void AddGround(PhysicsSampleView view)
    {
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(FieldHalfSize * 2f, 1f, FieldHalfSize * 2f), 0f, new Material(new Color(0.42f, 0.58f, 0.32f)) { Name = "Grass" });
        // The pad is paint on the ground: no collider, only a blocker for the bake, half a metre
        // wider than the paint so that a body tumbling to its edge misses passing agents.
        var pad = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Drop Pad");
        pad.Transform.Position = new Vector3(0f, 0.01f, 0f);
        pad.Transform.LocalScale = new Vector3(PadHalfSize / 5f, 1f, PadHalfSize / 5f);
        pad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(0.9f, 0.55f, 0.2f)) { Name = "Pad" };
        view.Blockers.Add(new NavMeshBox(new Vector3(0f, 0.5f, 0f), new Vector3(PadHalfSize * 2f + 1f, 1f, PadHalfSize * 2f + 1f)));
    }

    private static void AddObstacles(PhysicsSampleView view)
    {
        var stone = new Material(new Color(0.55f, 0.53f, 0.5f)) { Name = "Stone" };
        for (var i = 0; i < s_obstacles.Length; i++)
        {
            var (center, size, yaw) = s_obstacles[i];
            view.Obstacles.Add(Block($"Obstacle {i}", center, size, yaw, stone));
            view.Blockers.Add(new NavMeshBox(center, size, yaw));
        }
    }

    private static BoxCollider Block(string name, Vector3 center, Vector3 size, float yaw, Material material)
    {
        var block = PrimitiveMeshes.CreateObject(PrimitiveType.Box, name);
        block.Transform.Position = center;
        block.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        block.Transform.LocalScale = size;
        block.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        return block.AddComponent<BoxCollider>();
    }

    /// <summary>Each agent is a capsule-like cylinder with a nose showing where it faces, and a line for its path.</summary>
    private static void AddAgents(PhysicsSampleView view)
    {
        for (var i = 0; i < s_agentStarts.Length; i++)
        {
            var color = s_agentColors[i];
            var material = new Material(color) { Name = $"Agent {i}" };
            var obj = new GameObject($"Agent {i}");
            obj.Transform.Position = s_agentStarts[i];
            var agent = obj.AddComponent<NavMeshAgent>();
            agent.Radius = NavSettings.AgentRadius;
            agent.Height = NavSettings.AgentHeight;
            agent.StoppingDistance = 0.3f;
            agent.AngularSpeed = 360f;
            Part(obj, PrimitiveType.Cylinder, material, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 0.9f, 0.8f));
            Part(obj, PrimitiveType.Box, material, new Vector3(0f, 1.4f, 0.4f), new Vector3(0.3f, 0.2f, 0.3f));
            var line = obj.AddComponent<LineRenderer>();
            line.StartWidth = line.EndWidth = 0.16f;
            line.StartColor = color;
            line.EndColor = Color.Lerp(color, Color.White, 0.6f);
            var wanderer = obj.AddComponent<WanderingAgent>();
            wanderer.RegionMin = view.RegionMin;
            wanderer.RegionMax = view.RegionMax;
            view.Agents.Add(wanderer);
        }
    }

    private static void Part(GameObject parent, PrimitiveType shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = PrimitiveMeshes.CreateObject(shape);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.GetComponent<MeshRenderer>()!.SharedMaterial = material;
    }

    private static void AddCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.NearClipPlane = 0.3f;
        view.FarClipPlane = 300f;
        var viewer = camera.AddComponent<IslandViewer>();
        viewer.Target = Vector3.Zero;
        viewer.Pitch = 60f;
        viewer.Distance = 36f;
    }

    private static ScreenText AddHud()
    {
        var panel = new GameObject("HUD Panel").AddComponent<ScreenRect>();
        panel.Position = new Vector2(12f, 12f);
        panel.Size = new Vector2(640f, 36f);
        panel.Color = new Color(0.05f, 0.08f, 0.12f, 0.6f);
        var text = new GameObject("HUD").AddComponent<ScreenText>();
        text.Position = new Vector2(22f, 18f);
        text.FontSize = 22f;
        text.SortOrder = 1;
        return text;
    }
}
