using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>Raised by a localized text after it wrote its label, with the label.</summary>
[Serializable]
public sealed class LocalizeTextComponentEvent : WidgetEvent<Text>;
