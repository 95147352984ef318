namespace Orvane.Game.Items.Craft;

/// <summary>A notification about one cooking pot.</summary>
public delegate void CookingPotHandler(CookingPot pot);
