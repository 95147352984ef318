namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="LocationObject"/> records.</summary>
[Serializable]
public sealed class LocationView : CommandView<LocationObject>;
