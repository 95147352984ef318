/*
 * Sends malformed text and bytes to each command in the catalogue of CommandLineTests and passes
 * as long as nothing throws. Return values and stored results are not checked here.
 */
using Orvane.Online.Api;

namespace Orvane.Tests.Online;

/// <summary>Replies are untrusted: no reader of the catalogue throws on a reply of the wrong shape.</summary>
public sealed class UntrustedReplyTests : OnlineTest
{
    private static readonly string[] BadTexts =
    [
        "{",
        "[]",
        "42",
        "{\"cmd\":1,\"data\":\"x\"}",
        "{\"data\":[1,2,3]}",
        "{\"data\":[{\"itemDataId\":{},\"craftTime\":\"9\",\"itemData\":[1]}]}",
        "{\"data\":[{\"shopDrop\":null,\"sourceDrop\":[null],\"results\":null,\"scoreType\":99999}]}",
        "{\"data\":[{\"health\":\"NaN\",\"curTime\":2147483647,\"item_group\":-1}]}",
        "{\"data\":[{\"accountId\":99999999999999999999}]}",
        new string('[', 200) + new string(']', 200),
    ];

    private static readonly byte[][] BadBytes = [[], [1], [2, 0, 0], [101], [102], [102, 255], [102, 3, 200, 1], [102, 1, 0, 0, 0, 0, 0, 9, 9]];

    public static TheoryData<string> Readers()
    {
        var data = new TheoryData<string>();
        // Only type names go into the theory data, so the test looks its command up again by name,
        // and two commands of one type would make Single throw.
        foreach (var (command, _) in CommandLineTests.Commands())
            data.Add(command.GetType().Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void No_reader_throws_on_a_reply_of_the_wrong_shape(string command)
    {
        BuildPlayerStats();
        var made = CommandLineTests.Commands().Single(c => c.Command.GetType().Name == command).Command;

        // One command instance takes the whole series, so whatever a bad reply leaves in it is
        // carried into the next.
        foreach (var text in BadTexts)
            made.ProcessCommand(text);
        foreach (var bytes in BadBytes)
            made.ProcessCommand(bytes);
    }
}
