using Orvane.Engine.Core;
using Orvane.Framework.Library;

namespace Orvane.Game.World;

/// <summary>The templates felled trees are spawned from, matched by the tree object's name.</summary>
public class TreeManager : Singleton<TreeManager>
{
    public List<GameObject> trees = [];
}
