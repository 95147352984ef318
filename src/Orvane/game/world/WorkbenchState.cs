using Orvane.Engine.Serialization;
using Orvane.Game.Items.Craft;

namespace Orvane.Game.World;

/// <summary>One capability a built workbench gives crafting: a kind of bench and its level. Crafting compares kinds only.</summary>
[Serializable]
public class WorkbenchState
{
    [SerializeField]
    private int _level;

    [SerializeField]
    private Workbench _type;

    public WorkbenchState()
    {
    }

    public WorkbenchState(int level, Workbench type)
    {
        _level = level;
        _type = type;
    }

    public int Level => _level;

    public Workbench Type => _type;

    public override string ToString() => $"{_type} (level {_level})";
}
