using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Game.Save;

/// <summary>
/// A development tool: deletes every preference (gold included) when its object starts. It
/// belongs to no shipped scene.
/// </summary>
public class ClearKeys : Component
{
    protected override void Start()
    {
        Preferences.DeleteAll();
        Preferences.Save();
        Log.Warning("[ClearKeys] every preference deleted");
    }
}
