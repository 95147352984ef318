/*
 * Sends a craft, a multiplier and a workbench value for the server to check, and hands no answer
 * on: a true result means only that the reply was readable.
 */
namespace Orvane.Online.Api;

/// <summary>Asks whether a craft's ingredients are there.</summary>
public sealed class CmdVerifyCraftIngridients : PersonCommand
{
    public const string Key = "verifyCraftIngridients";

    public int craftId;
    public int multi;
    public int enableWorkbenches;

    /// <summary>
    /// The three numbers are all ints, so their order matters; they are stored without a range
    /// check.
    /// </summary>
    public CmdVerifyCraftIngridients Data(string personToken, string personDeviceId, int craftId, int multi, int enableWorkbenches)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.craftId = craftId;
        this.multi = multi;
        this.enableWorkbenches = enableWorkbenches;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<VerifyCraftIngridientsInfoView>(str) is not null;
}
