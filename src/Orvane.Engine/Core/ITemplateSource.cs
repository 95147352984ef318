namespace Orvane.Engine.Core;

/// <summary>Provides templates by name, such as the JSON files of the shipped data.</summary>
public interface ITemplateSource
{
    bool Has(string name);

    /// <summary>Builds the template's objects (inside a template construction scope); null when it cannot.</summary>
    GameObject? Build(string name);

    IEnumerable<string> NamesUnder(string prefix);
}
