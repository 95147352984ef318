namespace Orvane.Engine.Storage;

/// <summary>The type a preferences value was stored as; a read of another type sees no value.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
