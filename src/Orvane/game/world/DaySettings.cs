using System.Numerics;

namespace Orvane.Game.World;

/// <summary>A named sun rotation of the day; kept with the scene, read by nothing.</summary>
[Serializable]
public class DaySettings
{
    public string name = "";

    public Vector3 sunRotation;
}
