using Orvane.Engine.Core;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>The version gate's controller: its fail panel can only quit.</summary>
public sealed class CheckVersionController : ServiceController<CheckVersionService, EmptyModel>
{
    public void Quit() => Application.Quit();
}
