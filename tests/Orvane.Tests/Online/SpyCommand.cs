using Orvane.Online.Api;

namespace Orvane.Tests.Online;

/// <summary>A command of any name that keeps the replies handed to it, and in which order of all spies.</summary>
internal sealed class SpyCommand : CommandProcessor
{
    private static int s_handed;
    private int _handedAt;

    public SpyCommand(string name, int sequence = 0)
    {
        CommandName = name;
        this.sequence = sequence;
    }

    public int sequence;

    public List<byte[]> Bytes { get; } = [];

    public List<string> Texts { get; } = [];

    /// <summary>When the last reply came, counted over all spies (0: none yet).</summary>
    public int HandedAt => Volatile.Read(ref _handedAt);

    public override bool ProcessCommand(byte[] bytes)
    {
        Bytes.Add(bytes);
        Volatile.Write(ref _handedAt, Interlocked.Increment(ref s_handed));
        return true;
    }

    public override bool ProcessCommand(string str)
    {
        Texts.Add(str);
        Volatile.Write(ref _handedAt, Interlocked.Increment(ref s_handed));
        return true;
    }
}
