using System.Globalization;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>A parameter with typed views of its value; each typed getter requires the value to hold exactly that type.</summary>
public class AnalyticsParamAdvanced : AnalyticsParam
{
    public AnalyticsParamAdvanced(string name)
        : base(name)
    {
    }

    public string ParameterName => Name;

    public string StringValue => Convert.ToString(Value, CultureInfo.InvariantCulture) ?? "";

    public int IntValue
    {
        get => (int)Value!;
        set => Value = value;
    }

    public float FloatValue
    {
        get => (float)Value!;
        set => Value = value;
    }

    public bool BoolValue
    {
        get => (bool)Value!;
        set => Value = value;
    }
}
