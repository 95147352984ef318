/*
 * Brings a character's stats to CmdGetStats, which copies five of them to the player.
 */
namespace Orvane.Online.Api;

/// <summary>A character's stored stats.</summary>
[Serializable]
public class GetStatsInfo
{
    public float health;
    public float eat;
    public float warm;
    public float water;
    public long saveTime;
    public float personLevel;
    public float stamina;
    public long personId;
}
