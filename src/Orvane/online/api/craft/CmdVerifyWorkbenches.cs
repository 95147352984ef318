/*
 * Sends a workbench value and stores the one the server answers with on the controller.
 */
namespace Orvane.Online.Api;

/// <summary>Asks which workbenches the server allows.</summary>
public sealed class CmdVerifyWorkbenches : PersonCommand
{
    public const string Key = "verifyWorkbenches";

    public int enableWorkbenches;

    public CmdVerifyWorkbenches Data(string personToken, string personDeviceId, int enableWorkbenches)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.enableWorkbenches = enableWorkbenches;
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<VerifyWorkbenchesInfoView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        // Each record overwrites the one before, so values 1 and then 3 leave 3. The flag is
        // raised inside the loop: a reply without records returns true but changes neither value
        // nor flag.
        foreach (var record in view.Records())
        {
            controller.EnableWorkbenches = record.workbenchesId;
            controller.WorkbenchesVerified = true;
        }
        return true;
    }
}
