using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// Marks the root canvas above a changed widget for a new layout and draw list; canvases that
/// nothing touched keep what they had. Changes made by the layout pass itself are not changes.
/// </summary>
internal static class UIChanges
{
    private static int s_suspended;

    /// <summary>Bumped by every mark: a host can tell that nothing changed since it last looked.</summary>
    public static int Version { get; private set; }

    public static void Mark(Transform? transform)
    {
        if (transform is null)
            return;
        if (s_suspended > 0)
        {
            SuspendedMarks++;
            return;
        }
        Canvas? root = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.UiRect?.Canvas is { } canvas)
                root = canvas;
        }
        if (root is null)
            return;
        root.LayoutDirty = true;
        Version++;
    }

    /// <summary>Bumped when every canvas must be laid out again (new fonts or metrics).</summary>
    public static int EverythingVersion { get; private set; }

    /// <summary>Marks every canvas (new fonts or text metrics).</summary>
    public static void MarkAll()
    {
        EverythingVersion++;
        Version++;
    }

    /// <summary>Changes made while suspended (the layout pass moving what it lays out).</summary>
    public static int SuspendedMarks { get; private set; }

    /// <summary>While the layout pass runs: its own writes mark nothing.</summary>
    public static void Suspend() => s_suspended++;

    public static void Resume() => s_suspended--;
}
