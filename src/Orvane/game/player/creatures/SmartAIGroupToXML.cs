using System.Numerics;

namespace Orvane.Game.Player;

/// <summary>A nest as a plain record: its size, place, kinds and area.</summary>
public class SmartAIGroupToXML
{
    public int groupMaxMembers = 3;
    public Vector3 nestPosition;
    public string[] possinbleCreepsNames = [];
    public float patrolDistance = 20f;
}
