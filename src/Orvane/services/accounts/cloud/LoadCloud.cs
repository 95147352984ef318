/*
 * Asks the cloud behaviour for each configured key, in array order, when the button is clicked or
 * Load is called.
 */
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>A button that asks the cloud for the configured keys.</summary>
public sealed class LoadCloud : ServiceControllerMono<CloudServicesManager, EmptyModel>
{
    public string[] _loadingData = [];
    public Button? _button;

    protected override void Subscribe()
    {
        base.Subscribe();
        _button?.OnClick.AddListener(Load);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        _button?.OnClick.RemoveListener(Load);
    }

    public void Load()
    {
        foreach (var key in _loadingData)
        {
            // Goes to the behaviour directly, so the State check in CloudServicesManager.LoadData
            // does not apply here. The empty callback discards the answer.
            if (Service?.Behaviour is { } behaviour)
                behaviour.LoadData(key, static _ => { });
        }
    }
}
