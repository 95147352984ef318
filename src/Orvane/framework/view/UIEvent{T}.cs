namespace Orvane.Framework.View;

/// <summary>Brings the element of class <typeparamref name="T"/> to the front; the UI manager shows it whatever <see cref="State"/> says.</summary>
public sealed class UIEvent<T>(bool state) : IUIEvent where T : UIController
{
    public Type Target => typeof(T);

    public bool State { get; } = state;
}
