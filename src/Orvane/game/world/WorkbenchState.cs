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

    public WorkbenchState(int level, Workbench wbType)
    {
        _level = level;
        _type = wbType;
    }

    public int Level
    {
        get => _level;
        set => _level = value;
    }

    public Workbench Type
    {
        get => _type;
        set => _type = value;
    }

    public override string ToString() => $"{_type} (level {_level})";
}
