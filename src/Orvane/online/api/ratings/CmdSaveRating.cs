/*
 * Sends the player's five scores as text or as a byte frame and tells the callback how it went.
 * Data fills the fields for the text form; MemoryData writes its arguments into a frame and sets
 * only the command name. The link takes the command off its waiting list and then calls the
 * matching ProcessCommand on its receive thread, so the callback does not run on the main thread.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>Saves the player's scores; the callback learns whether the server kept them, and is not sent.</summary>
public sealed class CmdSaveRating(Action<bool>? onResultCallback) : CommandProcessor
{
    public const string Key = "saveRating";
    private const string Tag = "[CmdSaveRating]";
    private const byte Saved = 1;

    private readonly Action<bool>? _onResultCallback = onResultCallback;

    public string deviceUid = "";
    public string userUid = "";
    public string userName = "";
    public string userCountry = "";
    public int scoreVip;
    public int scoreSurvival;
    public int scoreHunting;
    public int scoreResource;
    public int scoreSaviour;

    public CmdSaveRating Data(string deviceUid, string userUid, string userName, string userCountry, int scoreVip, int scoreSurvival, int scoreHunting, int scoreResources, int scoreSaviour)
    {
        CommandName = Key;
        this.deviceUid = deviceUid ?? "";
        this.userUid = userUid ?? "";
        this.userName = userName ?? "";
        this.userCountry = userCountry ?? "";
        this.scoreVip = scoreVip;
        this.scoreSurvival = scoreSurvival;
        this.scoreHunting = scoreHunting;
        scoreResource = scoreResources;
        this.scoreSaviour = scoreSaviour;
        return this;
    }

    /// <summary>The byte frame: four texts with 1-byte prefixes, then the five scores.</summary>
    public MemoryStream MemoryData(string deviceUid, string userUid, string userName, string userCountry, int scoreVip, int scoreSurvival, int scoreHunting, int scoreResources, int scoreSaviour)
    {
        CommandName = Key;
        // Four 1-byte prefixes and five 4-byte scores take 24 of the 25 extra bytes. TcpConnect
        // sends the stream's whole buffer, so capacity left unused goes out too and this sum
        // affects the length on the wire.
        var capacity = BinaryCommandFrame.Utf16Length(deviceUid) + BinaryCommandFrame.Utf16Length(userUid) + BinaryCommandFrame.Utf16Length(userName)
            + BinaryCommandFrame.Utf16Length(userCountry) + 25;
        var stream = BinaryCommandFrame.Begin(CommandOpcode.saveRating, capacity);
        BinaryCommandFrame.WriteShortText(stream, deviceUid);
        BinaryCommandFrame.WriteShortText(stream, userUid);
        BinaryCommandFrame.WriteShortText(stream, userName);
        BinaryCommandFrame.WriteShortText(stream, userCountry);
        BinaryCommandFrame.WriteInt(stream, scoreVip);
        BinaryCommandFrame.WriteInt(stream, scoreSurvival);
        BinaryCommandFrame.WriteInt(stream, scoreHunting);
        BinaryCommandFrame.WriteInt(stream, scoreResources);
        BinaryCommandFrame.WriteInt(stream, scoreSaviour);
        return stream;
    }

    /// <summary>101 and 1 when saved; anything else at byte 1 is a refusal; a shorter reply calls nothing.</summary>
    public override bool ProcessCommand(byte[] bytes)
    {
        // Byte 0 has already served the link to pick this command, so only the result at byte 1 is
        // read here.
        if (bytes is null || bytes.Length < 2)
        {
            Log.Warning($"{Tag} byte reply of {bytes?.Length ?? 0} bytes is too short for a result; ignored");
            return false;
        }
        // A refusal leaves RatingSaved as it was: 101, 0 calls back with false, and so does 101,
        // 2.
        if (bytes[1] != Saved)
        {
            _onResultCallback?.Invoke(false);
            return false;
        }
        // The flag is set before the callback, which can thus already read it; a missing
        // controller does not stop the callback.
        if (Controller() is { } controller)
            controller.RatingSaved = true;
        _onResultCallback?.Invoke(true);
        return true;
    }

    /// <summary>
    /// An unreadable text reply does call back with false, and a readable one without records still
    /// counts as saved.
    /// </summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<SaveRatingInfoView>(str);
        if (view is null)
        {
            _onResultCallback?.Invoke(false);
            return false;
        }
        foreach (var record in view.Records())
            Log.Info("###### CmdSaveRating accountId : " + record.accountId);
        if (Controller() is { } controller)
            controller.RatingSaved = true;
        _onResultCallback?.Invoke(true);
        return true;
    }
}
