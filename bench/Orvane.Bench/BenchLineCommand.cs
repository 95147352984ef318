using Orvane.Online.Api;

namespace Orvane.Bench;

/// <summary>A text command with one text field, filled to give lines of the size a benchmark needs.</summary>
public sealed class BenchLineCommand : CommandProcessor
{
    public string payload = "";

    public BenchLineCommand() => CommandName = "benchLine";
}
