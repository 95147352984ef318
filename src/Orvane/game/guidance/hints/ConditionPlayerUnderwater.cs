using Orvane.Game.World;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The swimming hint: the player is in the water; no event needed.</summary>
public class ConditionPlayerUnderwater : AbstractHelperCondition
{
    private readonly string _sceneName;

    public ConditionPlayerUnderwater(string sceneName)
        : base(HelperMessageType.PlayerUnderwater) => _sceneName = sceneName;

    public override bool IsAvailable() =>
        IsSceneActive(_sceneName)
        && Controller.IsTutorialCompleted
        && !Controller.IsComplete(_messageType)
        && GameWater.IsOnWater;
}
