using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Services.Core;

/// <summary>A panel for a service error text with a retry button, fed by the services manager's error event while enabled.</summary>
public sealed class ServicesUIController : UIController
{
    public Text? message;
    public Button? retryButton;

    protected override void Subscribe()
    {
        base.Subscribe();
        retryButton?.OnClick.AddListener(Retry);
        ServicesManager.OnErrorReceived += DisplayError;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        retryButton?.OnClick.RemoveListener(Retry);
        ServicesManager.OnErrorReceived -= DisplayError;
    }

    /// <summary>Shows the text; the retry button shows whenever there is a text, an empty one included.</summary>
    public void DisplayError(string? messageText)
    {
        if (message is not null)
            message.Value = messageText ?? "";
        retryButton?.GameObject.SetActive(messageText is not null);
    }

    // Nothing to retry from here: the manager returns to a failed necessary service by itself.
    public void Retry()
    {
    }
}
