using Orvane.Engine.Core;
using Orvane.Framework.Library;

namespace Orvane.Game.Player;

/// <summary>
/// The scene's catalogue of creature templates from which nests draw their kind. A catalogue that
/// the scene data leaves empty offers the wild creatures of the island.
/// </summary>
public class SmartAIObjects : Singleton<SmartAIObjects>
{
    public GameObject[] possibleCreeps = [];

    protected override void Awake()
    {
        base.Awake();
        if (possibleCreeps.Length == 0)
            possibleCreeps = CreatureTemplates.WildTemplates(GameRuntime.Current);
    }
}
