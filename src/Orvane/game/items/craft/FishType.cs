namespace Orvane.Game.Items.Craft;

/// <summary>One kind of fish: how many fish items a catch gives and how fast it pulls the tug-of-war value down, per second.</summary>
[Serializable]
public struct FishType
{
    public string fishName;

    public int fishMass;

    public float fishSpeed;

    public FishType(string name, int mass, float speed)
    {
        fishName = name;
        fishMass = mass;
        fishSpeed = speed;
    }
}
