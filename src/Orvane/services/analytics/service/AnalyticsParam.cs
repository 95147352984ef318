namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>One named parameter of an analytics event.</summary>
public class AnalyticsParam : IAnalyticsParameter
{
    /// <summary>A parameter holding the empty text (never null).</summary>
    public AnalyticsParam(string name)
        : this(name, "")
    {
    }

    public AnalyticsParam(string name, object? value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    public object? Value { get; set; }

    public override string ToString() => $"{Name}:{Value}";
}
