namespace Orvane.App;

/// <summary>One server of the list: its address without scheme and its port.</summary>
[Serializable]
public class JsonCollection
{
    public string IPAdress { get; set; } = "";

    public int Port { get; set; }
}
