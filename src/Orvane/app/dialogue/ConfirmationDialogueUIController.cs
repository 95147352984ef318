using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>The confirmation dialogue's view; switching it off closes the dialogue.</summary>
public class ConfirmationDialogueUIController : UIController
{
    private static ConfirmationDialogueUIController? _instance;

    /// <summary>The live view of the loaded scenes, or none.</summary>
    public static ConfirmationDialogueUIController? Instance
    {
        get
        {
            if (!IsAlive(_instance))
                _instance = FindObjectOfType<ConfirmationDialogueUIController>(includeInactive: true);
            return _instance;
        }
    }
}
