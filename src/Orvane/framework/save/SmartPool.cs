using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Save;

/// <summary>The object pools of the game scene.</summary>
public class SmartPool : Component
{
    public static SmartPool? Instance { get; private set; }

    /// <summary>Parks the object, switched off.</summary>
    public void Despawn(GameObject? go)
    {
        if (!IsAlive(go))
        {
            Log.Error("TRY TO DESPAWN NULL");
            return;
        }
        go!.SetActive(false);
    }

    protected override void Awake() => Instance = this;
}
