using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>Text lookup by category and English key in the current language.</summary>
public class Localization : Component
{
    /// <summary>The text of <paramref name="category"/> + <paramref name="key"/>; the key itself when there is no translation.</summary>
    public static string GetValueWithinCategory(string category, string key) => key;
}
