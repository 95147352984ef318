using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>Base of simple panels that show and hide their own scene object.</summary>
public abstract class BaseUIElements : Component
{
    public virtual void Show() => GameObject.SetActive(true);

    public virtual void Close() => GameObject.SetActive(false);

    protected virtual void Initialize()
    {
    }
}
