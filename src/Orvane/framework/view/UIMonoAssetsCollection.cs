using Orvane.Engine.Core;

namespace Orvane.Framework.View;

/// <summary>
/// A scene's screen tree. Its registration, after the scene's models and controllers and before
/// its views, is what makes the UI manager wire the tree under <see cref="Root"/>.
/// </summary>
[RunOrder(-101)]
public sealed class UIMonoAssetsCollection : MonoAssetsCollection<UIControllerParent>
{
    /// <summary>The screen tree's top element (scene data).</summary>
    public UIControllerParent? Root { get; set; }
}
