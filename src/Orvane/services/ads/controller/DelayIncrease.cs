namespace Orvane.Services.Advertisements.Controller;

/// <summary>A pause that grows by a factor after each try.</summary>
public struct DelayIncrease(float startDelay, float increaseDelayMultiplayer) : IDelayIncrease
{
    public float increaseDelayMultiplayer = increaseDelayMultiplayer;

    public float CurrentDelay { get; private set; } = startDelay;

    public void IncreaseDelay() => CurrentDelay *= increaseDelayMultiplayer;
}
