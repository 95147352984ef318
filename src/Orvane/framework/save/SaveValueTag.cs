namespace Orvane.Framework.Save;

/// <summary>The type mark before every stored value of the save files. The set is closed: a reader refuses any other mark.</summary>
public enum SaveValueTag : byte
{
    Null = 0,
    Bool = 1,
    Int = 2,
    Float = 3,
    String = 4,
    Vector = 5,
    Quaternion = 6,
}
