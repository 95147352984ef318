namespace Orvane.Framework.Library;

/// <summary>A key and its weight in a weighted list; shared by reference between lists.</summary>
public class WeightPair<T>(T key, float value)
{
    public T Key { get; set; } = key;

    public float Value { get; set; } = value;
}
