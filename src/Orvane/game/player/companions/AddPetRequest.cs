using Orvane.Framework.Events;

namespace Orvane.Game.Player;

/// <summary>Asks the companion manager to grant a companion (the shop's rewarded-ad reward).</summary>
public sealed class AddPetRequest : IEventData
{
    public CreepType Creep { get; init; }

    /// <summary>The timer length in seconds.</summary>
    public int Cooldown { get; init; }
}
