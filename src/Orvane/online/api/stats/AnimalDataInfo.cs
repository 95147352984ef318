/*
 * Carries one creature's patrol, attack and reaction values as the record type of
 * AnimalDataInfoView.
 */
namespace Orvane.Online.Api;

/// <summary>A creature's behaviour values on the server.</summary>
[Serializable]
public class AnimalDataInfo
{
    public int animalId;
    /// <summary>
    /// An integer, not a bool.
    /// </summary>
    public int isCanAttack;
    public float patrolDistance;
    public float attackRate;
    public int damageScore;
    public float attackDistance;
    public float attackDistanceBonus;
    public float reactionDistance;
}
