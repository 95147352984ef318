using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>The character window with its inventory, craft and shop tabs. For now it only makes itself findable.</summary>
public class CharacterUIController : UIControllerParent
{
    public static CharacterUIController? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
