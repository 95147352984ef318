using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>A settings asset that does something to a scene object.</summary>
public abstract class PowerupEffect : ScriptableAsset
{
    public abstract void ApplyTo(GameObject go);
}
