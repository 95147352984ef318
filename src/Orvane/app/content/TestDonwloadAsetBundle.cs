using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Scenes;

namespace Orvane.App;

/// <summary>Development check of a pack download: five seconds of game time after it starts, loads the test pack through the content manager.</summary>
public class TestDonwloadAsetBundle : Component
{
    public const string BundleName = "island_new_300_2_scenes";
    public const float StartDelay = 5f;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(StartDelay);
        ContentManager? content;
        while ((content = ContentManager.Instance) is null)
            yield return null;
        yield return content.LoadSceneAnync(BundleName, BundleName, LoadSceneMode.Additive, null);
    }
}
