namespace Orvane.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once; a legacy player stops it at the end.</summary>
    Once = 1,

    Loop = 2,

    /// <summary>Plays once and holds the last pose while it keeps playing.</summary>
    ClampForever = 8,
}
