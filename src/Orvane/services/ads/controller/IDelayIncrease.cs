namespace Orvane.Services.Advertisements.Controller;

/// <summary>The pause before the next try, growing after each.</summary>
public interface IDelayIncrease
{
    float CurrentDelay { get; }

    void IncreaseDelay();
}
