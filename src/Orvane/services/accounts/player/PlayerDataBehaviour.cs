namespace Orvane.Services.Accounts;

/// <summary>Where an account's player data comes from.</summary>
public abstract class PlayerDataBehaviour
{
    public virtual void Initialize(Action<PlayerData>? onComplete)
    {
    }
}
