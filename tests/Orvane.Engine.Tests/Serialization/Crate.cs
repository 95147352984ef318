/*
 * Gives the tests a component to fill from JSON, with plain values, enums, math types, nested
 * data, collections and references side by side. Scene files set Target and Listener by object id
 * and Prefab by template path. Some fields start at a value other than their type's default, so
 * one left alone can be told from one that was zeroed.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;
using Orvane.Engine.Serialization;
using Orvane.Engine.Tests.Core;

namespace Orvane.Engine.Tests.Serialization;

/// <summary>A component with a field of every kind the data files carry.</summary>
public sealed class Crate : Component
{
    public enum Grade
    {
        Common,
        Rare,
        Epic,
    }

    [Flags]
    public enum Marks
    {
        None = 0,
        Wet = 1,
        Burnt = 2,
    }

    public int Count;
    public float Weight;
    public bool Locked;
    public string Label = "";
    public Grade Quality;
    public Marks Flags;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint = Color.White;
    public int[] Slots = [];
    public List<string> Tags = [];
    public Loot? Contents;
    public List<Loot> Extra = [];
    public Range Spread;
    public long Big;
    public double Precise;
    public float? Optional = 1f;
    public char Letter = 'a';
    public GameObject? Target;
    public Transform? Anchor;
    public Crate? Neighbour;
    /// <summary>
    /// Also takes a RootRecorder, which the scene tests wire here, so a reference may be of a
    /// derived type.
    /// </summary>
    public Recorder? Listener;
    public List<Transform> Route = [];
    /// <summary>
    /// Holds the template itself, not a live copy of it.
    /// </summary>
    public GameObject? Prefab;
    public TextAsset? Note;
    [NonSerialized] public int Transient = 7;
    public readonly int Fixed = 3;
    public Action? Callback;
    public Dictionary<string, int> Table = [];

    /// <summary>
    /// Private but marked for serialization; Secret is the read-only way to see what it holds.
    /// </summary>
    [SerializeField] private int _secret = 0;

    public int Secret => _secret;

    public string Title { get; set; } = "";

    [Serializable]
    public sealed class Loot
    {
        public string Item = "";
        public int Count;
        public List<Vector2> Offsets = [];
    }

    [Serializable]
    public struct Range
    {
        public float Min;
        public float Max;
    }
}
