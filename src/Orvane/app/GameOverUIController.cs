using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>The game-over panel; active while it shows.</summary>
public class GameOverUIController : UIController;
