namespace Orvane.App;

/// <summary>One downloadable item of the content list: its name and its address.</summary>
[Serializable]
public class Bundle
{
    public string name = "";
    public string link = "";
}
