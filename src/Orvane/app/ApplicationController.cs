using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>Ends the application (the content list's quit button).</summary>
public class ApplicationController : Component
{
    public void Quit() => Application.Quit();
}
