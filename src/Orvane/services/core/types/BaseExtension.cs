namespace Orvane.Services.Core;

/// <summary>Reading a module's classes without failing.</summary>
public static class BaseExtension
{
    /// <summary>The module's classes, or none when its list cannot be read.</summary>
    public static IReadOnlyList<Type> GetTypesSafe(this ClassModule module)
    {
        try
        {
            return [.. module.ReadClasses().Select(static r => r.Type)];
        }
        catch (Exception)
        {
            // A broken module must not hide the classes of the others; it simply contributes none.
            return [];
        }
    }
}
