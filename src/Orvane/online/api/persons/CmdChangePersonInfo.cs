/*
 * Asks the server to change the name and looks of the character given by the token and device id.
 * Data must run before the link sends the command, because it also sets the name the reply is
 * matched by.
 */
namespace Orvane.Online.Api;

/// <summary>Changes a character's name and looks.</summary>
public sealed class CmdChangePersonInfo : PersonCommand
{
    public const string Key = "changePersonInfo";

    public string personName = "";
    public byte personGender;
    public string personSkinColor = "";
    public string personFace = "";
    public string personHairColor = "";

    public CmdChangePersonInfo Data(string personToken, string personDeviceId, string personName, byte personGender, string personSkinColor, string personFace, string personHairColor)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        // Null texts become empty, so Data leaves none of these text fields null.
        this.personName = personName ?? "";
        this.personGender = personGender;
        this.personSkinColor = personSkinColor ?? "";
        this.personFace = personFace ?? "";
        this.personHairColor = personHairColor ?? "";
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangePersonInfoView>(str) is not null;
}
