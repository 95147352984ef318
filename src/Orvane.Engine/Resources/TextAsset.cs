using System.Text;
using Orvane.Engine.Core;

namespace Orvane.Engine.Resources;

/// <summary>A file of the resources folder as text and as bytes.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    public TextAsset(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _bytes = bytes;
    }

    /// <summary>The content decoded as UTF-8, without a byte order mark.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(_bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? _bytes.AsSpan(3) : _bytes);

    /// <summary>A copy of the raw content.</summary>
    public byte[] Bytes => (byte[])_bytes.Clone();

    public override string ToString() => Text;
}
