using Orvane.Engine.Core;
using Orvane.Engine.Resources;

namespace Orvane.Engine.Tests.Serialization;

/// <summary>A settings asset that notes what it held when its creation hook ran.</summary>
public sealed class Balance : ScriptableAsset
{
    public static readonly List<string> Seen = [];

    public int MaxHealth;
    public float Hunger;
    public Balance? Fallback;
    public TextAsset? Notes;

    protected override void Awake() => Seen.Add($"{Name}.Awake {MaxHealth}");
}

/// <summary>Another settings asset type, to ask for the wrong one.</summary>
public sealed class Tuning : ScriptableAsset
{
    public int Level;
}
