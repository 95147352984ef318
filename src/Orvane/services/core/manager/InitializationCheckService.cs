namespace Orvane.Services.Core;

/// <summary>A start-up message about one service: its class name, its state and whether it is necessary.</summary>
[OutsideTypeName(OutsideName)]
public sealed class InitializationCheckService
{
    public const string OutsideName = "Initialization Check Service";

    public InitializationCheckService()
        : this("", ServiceState.NotInitialized, false)
    {
    }

    public InitializationCheckService(string serviceName, ServiceState status, bool isNecessary)
    {
        ServiceName = serviceName;
        Status = status;
        IsNecessary = isNecessary;
    }

    public string ServiceName { get; }

    public ServiceState Status { get; }

    public bool IsNecessary { get; }

    public override string ToString() => $"{ServiceName} {Status} (necessary: {IsNecessary})";
}
