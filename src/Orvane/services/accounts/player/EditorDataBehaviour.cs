/*
 * Hands a player with a constant name to the callback before Initialize returns.
 */
namespace Orvane.Services.Accounts;

/// <summary>A fixed player for development.</summary>
public sealed class EditorDataBehaviour : PlayerDataBehaviour
{
    public const string AdminName = "Admin";

    /// <summary>
    /// Each call builds a new PlayerData, unless the callback is null.
    /// </summary>
    public override void Initialize(Action<PlayerData>? onComplete) => onComplete?.Invoke(new PlayerData(AdminName));
}
