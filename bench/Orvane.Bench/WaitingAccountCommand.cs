using Orvane.Online.Api;

namespace Orvane.Bench;

/// <summary>A command waiting for an account reply that reads nothing from it.</summary>
public sealed class WaitingAccountCommand : CommandProcessor
{
    public WaitingAccountCommand() => CommandName = CmdCreateNewAccount.Key;
}
