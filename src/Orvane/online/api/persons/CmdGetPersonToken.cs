/*
 * Asks for a character's token by account token, device id and character name. Data sets these and
 * the command name, which TcpConnect matches against the reply; ProcessCommand then tells only
 * whether the reply could be read.
 */
namespace Orvane.Online.Api;

/// <summary>Asks for a character's token.</summary>
public sealed class CmdGetPersonToken : CommandProcessor
{
    public const string Key = "getPersonToken";

    public string accountToken = "";
    public string personDeviceId = "";
    public string personName = "";

    public CmdGetPersonToken Data(string accountToken, string personDeviceId, string personName)
    {
        CommandName = Key;
        this.accountToken = accountToken ?? "";
        this.personDeviceId = personDeviceId ?? "";
        this.personName = personName ?? "";
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<PersonTokenInfoView>(str) is not null;
}
