namespace Orvane.Game.Items.Data;

/// <summary>
/// The tuning of one creature kind, a row of the table "BeastRecord" in the item database.
/// A creature finds its row by its item-source id. No primary key: lookups take the first row.
/// </summary>
public class BeastRecord
{
    public int id { get; set; }

    public int hp { get; set; }

    public bool isCanAttack { get; set; }

    public float patrolDistance { get; set; }

    public float attackRate { get; set; }

    public int damageScore { get; set; }

    public float attackDistance { get; set; }

    public float attackDistanceBonus { get; set; }

    public float reactionDistance { get; set; }

    /// <summary>0 leaves the navigation agent's own radius.</summary>
    public float navAgentRadius { get; set; }

    public float navAgentHight { get; set; }

    public float baseSpeed { get; set; }

    public float addSpeed { get; set; }
}
