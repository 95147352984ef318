using Orvane.Engine.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>One event token of the attribution provider, named by its event.</summary>
public sealed class AdjustEventToken : ScriptableAsset
{
    private string _token = "";

    public string Token => _token;
}
