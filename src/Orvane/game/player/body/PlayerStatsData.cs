using Orvane.Framework.State;

namespace Orvane.Game.Player;

/// <summary>The four stat values of <see cref="PlayerStatsModel"/>, kept in the preferences store under its fixed key.</summary>
[Serializable]
[SerializationKey(ModelStateKeys.PlayerStatsData)]
public class PlayerStatsData
{
    public float Health;
    public float Hunger;
    public float Thirst;
    public float Temperature;
}
