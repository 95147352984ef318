/*
 * Builds the request for a new character and stores what the reply brings on the controller. Data
 * fills the fields for a text command, while MemoryData writes its arguments straight into a byte
 * frame and leaves those fields alone; TcpConnect takes such a frame only on a link with a key.
 * The byte reply sets PersonId, the text reply PersonToken and PersonTokenReady, and both readers
 * return false without a controller.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Online.Api;

/// <summary>
/// Creates the account's character. Sent in byte form, whose look block is a whole grown
/// buffer of 256 bytes (the servers read 256). The byte reply carries the character's id,
/// the text reply its token.
/// </summary>
public sealed class CmdCreateNewPerson : CommandProcessor
{
    public const string Key = "newPerson";
    private const string Tag = "[CmdCreateNewPerson]";
    /// <summary>
    /// Smaller than the 6 bytes of the three shorts, so the second write makes the stream grow, and
    /// a MemoryStream this small grows to 256 bytes. A capacity of 6 would hold all three and give
    /// a block of only 6.
    /// </summary>
    private const int LookBlockCapacity = 3;

    public string accountToken = "";
    public string personDeviceId = "";
    public string personName = "";
    public int personGender;
    public string personSkinColor = "";
    public string personFace = "";
    public string personHairColor = "";

    public CmdCreateNewPerson Data(string token, string deviceId, string name, int gender, string skinColor, string face, string hairColor)
    {
        CommandName = Key;
        accountToken = token ?? "";
        personDeviceId = deviceId ?? "";
        personName = name ?? "";
        personGender = gender;
        personSkinColor = skinColor ?? "";
        personFace = face ?? "";
        personHairColor = hairColor ?? "";
        return this;
    }

    public MemoryStream MemoryData(string name, byte gender, byte skinColor, byte face, long accountId)
    {
        CommandName = Key;
        var look = new MemoryStream(LookBlockCapacity);
        BinaryCommandFrame.WriteShort(look, gender);
        BinaryCommandFrame.WriteShort(look, skinColor);
        BinaryCommandFrame.WriteShort(look, face);
        var block = BinaryCommandFrame.Buffer(look);

        var stream = BinaryCommandFrame.Begin(CommandOpcode.newPerson, 8 + BinaryCommandFrame.Utf8Length(name) + 2);
        BinaryCommandFrame.WriteLong(stream, accountId);
        BinaryCommandFrame.WriteText(stream, name);
        BinaryCommandFrame.WriteShort(stream, (short)block.Length);
        stream.Write(block);
        return stream;
    }

    /// <summary>The character id at bytes 1 to 8; a positive one is kept.</summary>
    public override bool ProcessCommand(byte[] bytes)
    {
        // Reading starts past the opcode, so the reply needs at least 9 bytes.
        var reply = new ReplyBytes(bytes, 1);
        if (!reply.TryReadLong(out var personId))
        {
            Log.Warning($"{Tag} byte reply of {bytes?.Length ?? 0} bytes is too short for a character id; ignored");
            return false;
        }
        if (personId <= 0 || Controller() is not { } controller)
            return false;
        controller.PersonId = personId;
        return true;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<CreateNewPersonInfoView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        foreach (var record in view.Records())
        {
            // An empty token does not overwrite a stored one; of several filled ones the last
            // stays.
            if (!string.IsNullOrEmpty(record.personToken))
                controller.PersonToken = record.personToken;
        }
        // The test is on the controller's token, so one stored earlier also counts when this reply
        // brings none.
        if (!string.IsNullOrEmpty(controller.PersonToken))
            controller.PersonTokenReady = true;
        return true;
    }
}
