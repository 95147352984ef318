namespace Orvane.App;

/// <summary>One design file of the configuration: its remote path below the bundle root and its local name.</summary>
[Serializable]
public class Pair
{
    public string key = "";
    public string value = "";

    public Pair()
    {
    }

    public Pair(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
