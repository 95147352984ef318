using Orvane.Engine.Diagnostics;
using Orvane.Online;

namespace Orvane.Online.Api;

/// <summary>A leaderboard request that hands the rows it reads to its callback.</summary>
public sealed class CmdGetRatingSurvival(OnDataRecievedDelegate? callback) : CmdGetRating
{
    private const string Tag = "[CmdGetRatingSurvival]";

    private readonly OnDataRecievedDelegate? _callback = callback;

    /// <summary>
    /// 102, the row count N (not 0), then N rows: name (1-byte prefix), score, category, level.
    /// The rows go to the callback only when all N are there.
    /// </summary>
    public override bool ProcessCommand(byte[] bytes)
    {
        var reply = new ReplyBytes(bytes, 0);
        if (!reply.TryReadByte(out var opcode) || opcode != (byte)CommandOpcode.getRating || !reply.TryReadByte(out var count) || count == 0)
            return false;
        var rows = new GetRatingInfo[count];
        for (var i = 0; i < count; i++)
        {
            if (!reply.TryReadShortText(out var userName) || !reply.TryReadInt(out var score) || !reply.TryReadByte(out var scoreType) || !reply.TryReadByte(out var level))
            {
                Log.Warning($"{Tag} byte reply of {bytes.Length} bytes ends inside row {i + 1} of {count}; ignored");
                return false;
            }
            rows[i] = new GetRatingInfo { userName = userName, score = score, scoreType = (RatingType)scoreType, level = level };
        }
        _callback?.Invoke(rows);
        return true;
    }

    public override void ProcessData(GetRatingInfoView view)
    {
        if (_callback is not null)
            _callback([.. view.Records()]);
    }
}
