using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;

namespace Orvane.Game.World.Tools;

/// <summary>Loads another scene beside its own on its first frame.</summary>
public class LoadAdditiveAtStart : Component
{
    public const string LogTag = "[LoadAdditiveAtStart]";

    /// <summary>The scene to load (the scenes' own field name, so it hides the object's name here).</summary>
    public new string Name = "";

    protected override void Start()
    {
        if (!SceneManager.LoadScene(Name, LoadSceneMode.Additive))
            Log.Error($"{LogTag} cannot load the scene '{Name}'");
    }
}
