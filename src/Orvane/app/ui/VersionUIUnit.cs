/*
 * Pairs a version number with objects to hide; callers test CompareVersion first, because UpdateUI
 * hides them without looking at the version.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;

namespace Orvane.App;

/// <summary>Objects that do not belong to one game version.</summary>
[Serializable]
public sealed class VersionUIUnit
{
    [SerializeField] private int _version;
    [SerializeField] private GameObject?[] _objectsToDeactivate = [];

    public int Version
    {
        get => _version;
        set => _version = value;
    }

    public GameObject?[] ObjectsToDeactivate
    {
        get => _objectsToDeactivate;
        set => _objectsToDeactivate = value ?? [];
    }

    public bool CompareVersion(int version) => version == _version;

    /// <summary>
    /// Only switches objects off and keeps no record of their earlier state, so nothing here can
    /// show them again.
    /// </summary>
    public void UpdateUI()
    {
        foreach (var obj in _objectsToDeactivate)
        {
            if (EngineObject.IsAlive(obj))
                obj!.SetActive(false);
        }
    }
}
