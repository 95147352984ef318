using Orvane.Engine.Core;

namespace Orvane.Game.Items.UI;

/// <summary>A scene switch: when created it hides the creative-mode objects and shows the others, whatever the game mode.</summary>
public class CreativeModeController : Component
{
    public GameObject[] creative = [];

    public GameObject[] notCreative = [];

    protected override void Awake()
    {
        foreach (var go in creative)
        {
            if (IsAlive(go))
                go.SetActive(false);
        }
        foreach (var go in notCreative)
        {
            if (IsAlive(go))
                go.SetActive(true);
        }
    }
}
