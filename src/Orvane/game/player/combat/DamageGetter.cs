using Orvane.Engine.Physics;

namespace Orvane.Game.Player;

/// <summary>One body part of a damage table: its colliders and the multiplier of hits on them.</summary>
[Serializable]
public class DamageGetter
{
    public string name = "";
    private HumanoidParts parts;
    public float multiply;
    public Collider[] colliders = [];

    public DamageGetter(HumanoidParts parts)
    {
        multiply = 1f;
        Parts = parts;
    }

    public HumanoidParts Parts
    {
        get => parts;
        set
        {
            parts = value;
            name = value.ToString();
        }
    }
}
