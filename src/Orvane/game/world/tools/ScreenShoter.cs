using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Storage;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Development toggles for pictures of the scene: <see cref="ShotThis"/> takes one screenshot at
/// three times the screen size; <see cref="Capture"/> photographs each object of
/// <see cref="objts"/> alone at the origin from the front and the side camera. Each toggle is
/// served on the next frame and reset; the files go to the persistent data folder.
/// </summary>
public class ScreenShoter : Component
{
    public const string LogTag = "[ScreenShoter]";
    public const int ShotSuperSize = 3;
    public const int CaptureSuperSize = 10;
    public const float CaptureWait = 1f;

    public bool ShotThis;

    public int i;

    public bool Capture;

    public GameObject[] objts = [];

    public Camera? frontCamera;

    public Camera? sideCamera;

    protected override void Update()
    {
        if (ShotThis)
        {
            ShotThis = false;
            TakeShot();
        }
        if (Capture)
        {
            Capture = false;
            StartCoroutine(CaptureObjects());
        }
    }

    public void TakeShot()
    {
        var folder = DataPaths.Persistent;
        ScreenCapture.CaptureScreenshot(folder + "/ShotThis" + i + ".PNG", ShotSuperSize);
        i++;
        Log.Info($"{LogTag} {folder}");
    }

    /// <summary>Shows <paramref name="shown"/> and hides every other object of <see cref="objts"/>.</summary>
    public void SetActiveObject(GameObject shown)
    {
        foreach (var obj in objts)
        {
            if (obj is not null)
                obj.SetActive(ReferenceEquals(obj, shown));
        }
    }

    /// <summary>The front camera on and the side camera off, or the other way round.</summary>
    public void SetActiveCamera(bool front)
    {
        if (frontCamera is not null)
            frontCamera.Enabled = front;
        if (sideCamera is not null)
            sideCamera.Enabled = !front;
    }

    private IEnumerator CaptureObjects()
    {
        var folder = DataPaths.Persistent;
        foreach (var obj in objts.ToArray())
        {
            yield return new WaitForSeconds(CaptureWait);
            if (!IsAlive(obj))
                continue;
            obj.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            SetActiveObject(obj);
            SetActiveCamera(true);
            var name = FileSafe(obj.Name);
            ScreenCapture.CaptureScreenshot(folder + "/" + name + "front.PNG", CaptureSuperSize);
            yield return new WaitForSeconds(CaptureWait);
            SetActiveCamera(false);
            var side = folder + "/" + name + "side.PNG";
            ScreenCapture.CaptureScreenshot(side, CaptureSuperSize);
            Log.Info($"{LogTag} {side}");
        }
    }

    // Object names come from scene data: a separator in one must not lead the file out of the folder.
    private static string FileSafe(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        return string.Concat(name.Select(c => invalid.Contains(c) || c == '\\' ? '_' : c));
    }
}
