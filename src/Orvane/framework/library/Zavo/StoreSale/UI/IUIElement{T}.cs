namespace Orvane.Framework.Library.Zavo.StoreSale.UI;

/// <summary>What the shop's offer widgets offer the offer controller.</summary>
public interface IUIElement<T> where T : class
{
    /// <summary>Raised by the widget, with itself, when it becomes enabled.</summary>
    Action<IUIElement<T>>? OnActivate { get; set; }

    bool IsEnable { get; set; }

    bool IsReadyForShow { get; set; }

    void Show();

    void Close();

    void UpdateFields(T data);

    /// <summary>Raised by the widget's buy button.</summary>
    Action? ClickButton { get; set; }
}
