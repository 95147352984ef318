using Orvane.Engine.Core;
using Orvane.Engine.Serialization;

namespace Orvane.App;

/// <summary>Hides, when created, the objects that do not belong to the running game version.</summary>
public class VersionsUIController : Component
{
    [SerializeField] private VersionUIUnit?[] _versionUnits = [];

    public VersionUIUnit?[] VersionUnits
    {
        get => _versionUnits;
        set => _versionUnits = value ?? [];
    }

    protected override void Awake()
    {
        foreach (var unit in _versionUnits)
        {
            if (unit is not null && unit.CompareVersion(GameVersions.ActualGameVersion))
                unit.UpdateUI();
        }
    }
}
