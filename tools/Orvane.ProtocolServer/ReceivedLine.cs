using System.Text;

namespace Orvane.ProtocolServer;

/// <summary>What a client sent: the line as it came (without its line feed) and its decrypted bytes (empty when it does not decrypt).</summary>
public sealed record ReceivedLine(byte[] Raw, byte[] Plain)
{
    /// <summary>The decrypted bytes as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Plain);

    /// <summary>The opcode of a byte frame, or the first character of a text line.</summary>
    public byte First => Plain.Length > 0 ? Plain[0] : (byte)0;
}
