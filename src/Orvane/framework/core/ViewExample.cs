using Orvane.Framework.View;

namespace Orvane.Framework.Core;

/// <summary>Sample view that receives <see cref="ControllerExample"/> from the UI manager.</summary>
public sealed class ViewExample : UIController, IControllerHandler<ControllerExample>
{
    public ControllerExample? Controller { get; set; }
}
