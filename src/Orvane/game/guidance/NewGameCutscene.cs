using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Game.Guidance;

/// <summary>
/// The new-game cutscene on the beach, in its scene "NewGameCutscene". Only what the movement
/// lesson measures is here yet: where the cutscene's player body stands.
/// </summary>
public class NewGameCutscene : Component
{
    public const string SceneName = "NewGameCutscene";

    /// <summary>Where the cutscene's player body stands.</summary>
    public Vector3 GetPlayerPosition() => Transform.Position;
}
