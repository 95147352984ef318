using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Game.Player;

/// <summary>
/// A framework model of the player's health, hunger, thirst and warmth; the saved-state loader fills
/// it at registration. The game's stats live in <see cref="PlayerStatsController"/>, not here.
/// </summary>
public class PlayerStatsModel : ModelMono, IDataHandler<PlayerStatsData>
{
    private PlayerStatsData _data = new();

    /// <summary>Declared with the saved-state contract; never raised.</summary>
    public event Action<ISerializable> OnSerialize = delegate { };

    public virtual PlayerStatsData Data => _data;

    public virtual void InjectData(PlayerStatsData data) => _data = data ?? throw new ArgumentNullException(nameof(data));

    public virtual void StateUpdated() => throw new NotImplementedException();
}
