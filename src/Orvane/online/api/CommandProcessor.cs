using System.Text.Json;
using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>
/// One exchange with the game or rating server: the request's fields as public fields, its name,
/// its text line, and the readers of its reply. A command waits in its link's pending list until
/// a reply is handed to it, on the link's receive thread.
/// </summary>
public abstract class CommandProcessor
{
    private const string Tag = "[CommandProcessor]";

    // Not a public field, so the line never carries it.
    private string _commandName = "";

    /// <summary>The server's error codes; no reader branches on them.</summary>
    public enum ERROR_CODE
    {
        DATA_FAIL = -1,
        JSON_ERROR_REQUEST = -2,
        ACCOUNT_NOT_FOUND = -3,
        ACCOUNT_BANNED = -4,
        LOGIC_ERROR = -5,
    }

    public virtual string CommandName
    {
        get => _commandName;
        set => _commandName = value ?? "";
    }

    /// <summary>Reads a text reply; the base keeps nothing.</summary>
    public virtual bool ProcessCommand(string str) => true;

    /// <summary>Reads a byte reply, opcode included; the base keeps nothing.</summary>
    public virtual bool ProcessCommand(byte[] bytes) => true;

    /// <summary>The command's line: {"name":request} and a line feed.</summary>
    public virtual string CreateCommand(object serialObject) => JsonCommandLine.Create(CommandName, serialObject);

    /// <summary>
    /// The reply parsed as <typeparamref name="TView"/>, or none when it is empty or no valid JSON
    /// of that shape. Replies are untrusted: the log line names the command and the place of the
    /// fault, never the reply's text.
    /// </summary>
    protected TView? ReadView<TView>(string str) where TView : class
    {
        if (string.IsNullOrWhiteSpace(str))
        {
            Log.Warning($"{Tag} empty reply to \"{CommandName}\"; ignored");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<TView>(str, ReplyJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Warning($"{Tag} reply to \"{CommandName}\" is no valid {typeof(TView).Name} (at {exception.Path ?? "$"}, line {exception.LineNumber}, byte {exception.BytePositionInLine}); ignored");
            return null;
        }
    }

    /// <summary>The network controller the readers store into; none (logged) when the game has not made one.</summary>
    protected NetworkController? Controller()
    {
        if (NetworkController.HasInstance)
            return NetworkController.Instance;
        Log.Warning($"{Tag} reply to \"{CommandName}\" arrived with no network controller; ignored");
        return null;
    }
}
