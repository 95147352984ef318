using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>Opens the platform's leaderboards from a button.</summary>
public sealed class LeaderBoardUIController : ServiceControllerMono<LeaderBoardManager, EmptyModel>
{
    public void Open() => Service?.Display();
}
