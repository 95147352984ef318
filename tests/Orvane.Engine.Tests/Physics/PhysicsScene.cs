using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>A fresh runtime with builders for the colliders, bodies and terrain a physics test needs.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Runtime = GameRuntime.Create();

    public GameRuntime Runtime { get; }

    public void Dispose() => Runtime.Shutdown();

    /// <summary>Steps whole frames covering the given game seconds.</summary>
    public void Run(double seconds) => Runtime.RunFor(seconds);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var collider = Object(name, position, rotation, layer).AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return collider;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var collider = Object(name, position, null, layer).AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = trigger;
        return collider;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1, Quaternion? rotation = null)
    {
        var collider = Object(name, position, rotation, 0).AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.Direction = direction;
        return collider;
    }

    /// <summary>A large flat floor whose top is at height <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(200f, 1f, 200f));

    /// <summary>A terrain of <paramref name="samples"/> x <paramref name="samples"/> heights, one unit apart, from <paramref name="origin"/>.</summary>
    public HeightfieldCollider Terrain(Vector3 origin, int samples, Func<int, int, float> height)
    {
        var data = new Heightfield(samples, samples, 1f, 1f);
        data.SetHeights(height);
        var collider = Object("Terrain", origin, null, 0).AddComponent<HeightfieldCollider>();
        collider.Data = data;
        collider.Tag = "Terrain";
        return collider;
    }

    /// <summary>A dynamic body with one collider, made by <paramref name="shape"/> on its own object.</summary>
    public Rigidbody Body(Collider shape, float mass = 1f)
    {
        var body = shape.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public CharacterController Controller(Vector3 position, float height = 2f, float radius = 0.5f)
    {
        var controller = Object("Character", position, null, 0).AddComponent<CharacterController>();
        controller.Height = height;
        controller.Radius = radius;
        controller.Center = new Vector3(0f, height / 2f, 0f);
        return controller;
    }

    public static GameObject Object(string name, Vector3 position, Quaternion? rotation = null, int layer = 0)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = position;
        if (rotation is { } r)
            obj.Transform.Rotation = r;
        return obj;
    }
}
