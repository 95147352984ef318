using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.UI.Debug;

/// <summary>One runtime's debug panels, the controls being laid out, the last pass's controls and the focused text area.</summary>
internal sealed class DebugGuiState
{
    public readonly List<DebugGuiPanel> Panels = [];
    public List<DebugGuiElement> Building = [];
    public List<DebugGuiElement> Drawn = [];
    public int Focused = -1;

    public void RunPass()
    {
        if (Panels.Count == 0 && Drawn.Count == 0)
            return;
        Building = [];
        foreach (var panel in Panels.ToArray())
        {
            try
            {
                panel.OnGUI();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[DebugGui] {panel.GetType().Name} failed");
            }
        }
        Drawn = Building;
    }
}
