using Orvane.Framework.Core;

namespace Orvane.Framework.View;

/// <summary>What the UI manager drives on every element of a screen tree.</summary>
internal interface IUIView : IView
{
    event Action<bool>? OnStateChanged;

    bool IsActive { get; }

    void InjectInternal(AbstractArchitectureManager archManager);

    void InitializeInternal();

    void InjectParentInternal(UIControllerParent? parent);
}
