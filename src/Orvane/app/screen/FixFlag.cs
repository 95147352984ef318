namespace Orvane.App;

/// <summary>The edges a <see cref="CutoutFixer"/> keeps inside the safe area.</summary>
[Flags]
public enum FixFlag
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Right = 4,
    Left = 8,
}
