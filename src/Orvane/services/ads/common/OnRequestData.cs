namespace Orvane.Services.Advertisements.Common;

/// <summary>A show has been scheduled and starts in <see cref="TimeToShow"/> seconds.</summary>
public readonly struct OnRequestData(float timeToShow)
{
    public float TimeToShow { get; } = timeToShow;
}
