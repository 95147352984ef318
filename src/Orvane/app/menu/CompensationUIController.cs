using Orvane.Engine.Core;
using Orvane.Engine.Scenes;

namespace Orvane.App;

/// <summary>The "Wipe Reward" screen's accept button: takes the gift and closes the screen.</summary>
public class CompensationUIController : Component
{
    public void Btn_RecieveCompensation()
    {
        if (CompensationController.HasInstance)
            CompensationController.Instance!.RecieveCompensation();
        SceneManager.UnloadSceneAsync(CompensationController.SceneName);
    }
}
