namespace Orvane.App;

/// <summary>The player's answer to the rate prompt, as stored.</summary>
public enum RateUsState
{
    None = 0,
    No = 1,
    Later = 2,
    Yes = 3,
}
