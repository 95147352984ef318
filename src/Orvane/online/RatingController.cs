using Orvane.Framework.Library;

namespace Orvane.Online;

/// <summary>
/// The rating client's local side: the player's score counters, which gameplay raises as
/// things happen. A persistent singleton created on first use.
/// </summary>
public class RatingController : SingletonComponent<RatingController>
{
    private readonly RatingData _data = new();

    /// <summary>Adds <paramref name="value"/> (may be 0) to the counter of <paramref name="type"/>.</summary>
    public void ApplyValue(RatingType type, int value) => _data.AddValue(type, value);

    public void ApplyValue(RatingType type) => _data.AddValue(type);

    public int GetValue(RatingType type) => _data.GetValue(type);
}
