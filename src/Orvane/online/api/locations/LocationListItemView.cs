namespace Orvane.Online.Api;

/// <summary>A reply of <see cref="LocationListItem"/> records.</summary>
[Serializable]
public sealed class LocationListItemView : CommandView<LocationListItem>;
