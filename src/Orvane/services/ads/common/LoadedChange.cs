namespace Orvane.Services.Advertisements.Common;

/// <summary>A placement's ad became loaded (true) or stopped being loaded (false).</summary>
public delegate void LoadedChange(AdPlacement placement, bool isLoaded);
