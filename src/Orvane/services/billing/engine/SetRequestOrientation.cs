/*
 * Both activity callbacks lead to Apply, which reads ScreenRotation.Current at that moment, so a
 * rotation setting changed while the game was paused takes effect on resume. GetScreenOrientation
 * does the mapping from its argument alone and touches no state. Its result reaches the activity
 * as a plain integer.
 */
using Orvane.Engine.Android;
using Orvane.Engine.Rendering;

namespace Orvane.Services.Billing;

/// <summary>Re-applies the screen orientation whenever the game's activity is created or resumed.</summary>
public sealed class SetRequestOrientation : ActivityLifecycleCallbacks
{
    /// <summary>
    /// The numbers go to Android's setRequestedOrientation as they are, so they must stay equal to
    /// the platform's own constants.
    /// </summary>
    public enum ScreenOrientationAndroid
    {
        SCREEN_ORIENTATION_UNSET = -2,
        SCREEN_ORIENTATION_UNSPECIFIED = -1,
        SCREEN_ORIENTATION_LANDSCAPE = 0,
        SCREEN_ORIENTATION_PORTRAIT = 1,
        SCREEN_ORIENTATION_USER = 2,
        SCREEN_ORIENTATION_BEHIND = 3,
        SCREEN_ORIENTATION_SENSOR = 4,
        SCREEN_ORIENTATION_NOSENSOR = 5,
        SCREEN_ORIENTATION_SENSOR_LANDSCAPE = 6,
        SCREEN_ORIENTATION_SENSOR_PORTRAIT = 7,
        SCREEN_ORIENTATION_REVERSE_LANDSCAPE = 8,
        SCREEN_ORIENTATION_REVERSE_PORTRAIT = 9,
        SCREEN_ORIENTATION_FULL_SENSOR = 10,
        SCREEN_ORIENTATION_USER_LANDSCAPE = 11,
        SCREEN_ORIENTATION_USER_PORTRAIT = 12,
        SCREEN_ORIENTATION_FULL_USER = 13,
        SCREEN_ORIENTATION_LOCKED = 14,
    }

    public override void onActivityCreated(JavaObject activity, JavaObject? bundle) => Apply(activity);

    public override void onActivityResumed(JavaObject activity) => Apply(activity);

    private static void Apply(JavaObject activity) => activity.Call("setRequestedOrientation", (int)GetScreenOrientation(ScreenRotation.Current));

    /// <summary>
    /// Order decides: auto-rotation wins over the direction flags, and landscape right is tested
    /// before portrait. With ToLandscapeRight and ToPortrait both set and ToLandscapeLeft clear,
    /// the result is LANDSCAPE (0).
    /// </summary>
    public static ScreenOrientationAndroid GetScreenOrientation(ScreenRotation screen)
    {
        if (screen.Orientation == ScreenOrientation.AutoRotation)
            return ScreenOrientationAndroid.SCREEN_ORIENTATION_SENSOR;
        if (screen.ToLandscapeRight)
            return screen.ToLandscapeLeft ? ScreenOrientationAndroid.SCREEN_ORIENTATION_SENSOR_LANDSCAPE : ScreenOrientationAndroid.SCREEN_ORIENTATION_LANDSCAPE;
        if (!screen.ToPortrait)
            return ScreenOrientationAndroid.SCREEN_ORIENTATION_UNSPECIFIED;
        return screen.ToPortraitUpsideDown ? ScreenOrientationAndroid.SCREEN_ORIENTATION_SENSOR_PORTRAIT : ScreenOrientationAndroid.SCREEN_ORIENTATION_PORTRAIT;
    }
}
