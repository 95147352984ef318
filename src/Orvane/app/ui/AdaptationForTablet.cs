using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.App;

/// <summary>Shrinks its object on screens narrower than 16:10 (such as 4:3 tablets), in proportion to the aspect ratio.</summary>
public class AdaptationForTablet : Component
{
    public const float TabletAspectRatio = 1.33f;
    public const float MaxAspectRatio = 1.6f;
    public const float Coeffecient = 0.6f;

    /// <summary>The aspect ratio last measured.</summary>
    public float Test;

    public float CurrentAspectRation => GetAspectRationScren();

    public float GetAspectRationScren() => (float)Screen.Width / Screen.Height;

    protected override void Update()
    {
        Test = GetAspectRationScren();
        Transform.LocalScale = Test < MaxAspectRatio ? new Vector3(Coeffecient * Test) : Vector3.One;
    }
}
