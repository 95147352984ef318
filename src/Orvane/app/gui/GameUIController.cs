using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>The game screen's panel of the game scene's screen tree.</summary>
public class GameUIController : UIControllerParent;
