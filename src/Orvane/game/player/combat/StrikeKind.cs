namespace Orvane.Game.Player;

/// <summary>How the melee and torch strikes differ: the torch's hit is logged by no one, names no collider and throws up no chips.</summary>
internal sealed record StrikeKind(bool LogsTarget, bool NamesCollider, bool ThrowsChips)
{
    public static readonly StrikeKind Melee = new(LogsTarget: true, NamesCollider: true, ThrowsChips: true);

    public static readonly StrikeKind Torch = new(LogsTarget: false, NamesCollider: false, ThrowsChips: false);
}
