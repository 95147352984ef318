using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>The on-screen controls' controller; it has no behaviour of its own.</summary>
public class PlayerControlsController : ControllerMono<PlayerControlsModel>;
