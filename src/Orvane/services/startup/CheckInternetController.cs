using Orvane.Engine.Core;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>The internet gate's controller: the player's Retry and Quit.</summary>
public sealed class CheckInternetController : ServiceController<InternetService, EmptyModel>
{
    public void Retry() => Service?.Retry();

    public void Quit() => Application.Quit();
}
