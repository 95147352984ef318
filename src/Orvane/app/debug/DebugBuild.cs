using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.App;

/// <summary>Creates the cheat panel in development builds; in a shipped build it does nothing.</summary>
public class DebugBuild : Component
{
    protected override void Start()
    {
        if (!DevelopmentBuild.IsDevelopment)
            return;
        var template = EngineResources.Load<GameObject>(DevelopmentBuild.CheatPanelTemplate);
        if (template is null)
            Log.Warning($"[DebugBuild] no template '{DevelopmentBuild.CheatPanelTemplate}'");
        else
            Instantiate(template);
    }
}
