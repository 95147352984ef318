namespace Orvane.App;

/// <summary>The content configuration: its version, the bundle manifest's name, the bundles of the version update and the design files to download.</summary>
[Serializable]
public class Config
{
    public int version;
    public string manifest = "";
    public string[] baseBundles = [];
    public Pair[] configs = [];
}
