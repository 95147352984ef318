using Orvane.Engine.Core;
using Orvane.Framework.Library;

namespace Orvane.Game.Player;

/// <summary>The scene's catalogue of creature templates from which nests draw their kind.</summary>
public class SmartAIObjects : Singleton<SmartAIObjects>
{
    public GameObject[] possibleCreeps = [];
}
