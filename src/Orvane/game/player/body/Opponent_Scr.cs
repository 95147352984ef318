using System.Numerics;
using Orvane.Framework.Library;

namespace Orvane.Game.Player;

/// <summary>The body record of another player in the online mode; it has no behaviour of its own.</summary>
public class Opponent_Scr : Singleton<Opponent_Scr>
{
    public float vert;
    public float hor;
    public float state;
    public bool isJump;
    public CharacterMain charMain = new();
    public Vector3 aimOffset;
    public Limb[] limbs = [];
    public float weightIKGain = 0.5f;
}
