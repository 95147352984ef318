namespace Orvane.Online.Api;

/// <summary>A command of a character: its request opens with the person's token and device id.</summary>
public abstract class PersonCommand : CommandProcessor
{
    public string personToken = "";
    public string personDeviceId = "";

    protected void SetPerson(string? token, string? deviceId)
    {
        personToken = token ?? "";
        personDeviceId = deviceId ?? "";
    }
}
