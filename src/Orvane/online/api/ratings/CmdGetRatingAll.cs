/*
 * Requests all leaderboards and passes the parsed view to the callback given at construction. Data
 * must run first, since it sets the name the reply is matched by; ProcessCommand, and with it the
 * callback, runs on the link's receive thread.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>Asks for every leaderboard in text form; the callback is not sent.</summary>
public sealed class CmdGetRatingAll(Action<GetRatingAllView>? callback) : CommandProcessor
{
    public const string Key = "getRatingAll";

    private readonly Action<GetRatingAllView>? _callback = callback;

    public string userUid = "";
    public string userName = "";

    public CmdGetRatingAll Data(string userUid, string userName)
    {
        CommandName = Key;
        this.userUid = userUid ?? "";
        this.userName = userName ?? "";
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<GetRatingAllView>(str);
        if (view is null)
            return false;
        // A view without boards ends in true with no callback.
        foreach (var board in view.Records())
        {
            Log.Info("###### CmdGetAllRatingAll data length : " + (board.results?.Length ?? 0));
            _callback?.Invoke(view);
        }
        return true;
    }
}
