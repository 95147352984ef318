using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;
using Orvane.Game.World;
using Orvane.Online;

namespace Orvane.Game.Player;

/// <summary>
/// What the player sees and hears of a strike, listening to <see cref="PlayerAttack.Struck"/>:
/// the target panel first, then, for a weapon that adds damage, by the target's kind the chips
/// and the hunters' count (creatures), the chips and a knock (rocks), the chips, a chop and its
/// mark (trees).
/// </summary>
internal sealed class StrikeFeedback(PlayerAttack attack)
{
    public const float ParticleLifetime = 5f;

    public void Show(StrikeHit strike)
    {
        var target = strike.Target;
        Interface_TargetInfo.instance?.SetInto(target.Health.Percents, target.objectType.ToString());
        if (attack.addDamage < 1)
            return;
        switch (target.objectType)
        {
            case DamageType.Animal:
                SpawnParticle(strike, attack.animalParticle);
                // Only the hit that kills counts; later hits of a dead creature do not.
                if (strike.WasAlive && target.Health.Percents <= 0f)
                    RatingController.Instance?.ApplyValue(RatingType.HUNTERS);
                break;
            case DamageType.Rock:
                SpawnParticle(strike, attack.stoneParticle);
                attack.PlayRandom(attack.HitRock);
                break;
            case DamageType.Tree:
                SpawnParticle(strike, attack.treeParticle);
                attack.PlayRandom(attack.HitTree);
                SerifController.CreateSerif(strike.Hit, DamageType.Tree);
                break;
        }
    }

    private static void SpawnParticle(StrikeHit strike, GameObject? template)
    {
        if (!strike.SpawnsParticles || template is null)
            return;
        var copy = EngineObject.Instantiate(template, strike.Hit.Point, Quaternion.LookRotation(Vector3.Up, strike.Hit.Normal));
        EngineObject.Destroy(copy, ParticleLifetime);
    }
}
