using Orvane.Engine.Core;

namespace Orvane.Game.World;

/// <summary>The build menu's entry point; opening it does nothing until construction is in the game.</summary>
public class BuildMenu : Component
{
    private static BuildMenu? _instance;

    public static BuildMenu Instance => IsAlive(_instance) ? _instance! : _instance = FindObjectOfType<BuildMenu>() ?? new GameObject(nameof(BuildMenu)).AddComponent<BuildMenu>();

    public bool IsActive { get; private set; }

    public void SetActiveMenu(bool active) => IsActive = active;
}
