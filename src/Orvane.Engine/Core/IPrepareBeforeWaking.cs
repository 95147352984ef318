namespace Orvane.Engine.Core;

/// <summary>
/// A component that can do its waking work (building a mesh, a collider) ahead, while the scene
/// that holds it is still being loaded over frames and nothing in it is live yet. Its own waking
/// must then find that work done and not repeat it; a component never prepared wakes as usual.
/// </summary>
public interface IPrepareBeforeWaking
{
    void PrepareBeforeWaking();
}
