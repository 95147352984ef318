namespace Orvane.Services.Accounts;

/// <summary>A cloud load's answer: the key, the bytes, and whether any arrived.</summary>
public readonly record struct CloudResultData
{
    public CloudResultData(string name)
    {
        Name = name;
        Data = [];
    }

    public CloudResultData(string name, byte[]? data)
    {
        Name = name;
        Data = data ?? [];
        IsSuccess = Data.Length > 0;
    }

    public string Name { get; }

    public byte[] Data { get; }

    public bool IsSuccess { get; }
}
