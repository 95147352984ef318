namespace Orvane.Framework.Library;

public static partial class Base
{
    /// <summary>How <see cref="SaveFile"/> treats an existing file.</summary>
    public enum SaveMode
    {
        Rewrite = 0,
    }
}
