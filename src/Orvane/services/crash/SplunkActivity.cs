/*
 * Builds the Java objects that SplunkBinderAndroid hands to the reporting library. No wrapper is
 * kept here, so each call makes its own through the bridge.
 */
using Orvane.Engine.Android;

namespace Orvane.Services.Crash;

/// <summary>The Android side of the crash reporter: the player's activity, its context, the library's class and exception objects.</summary>
public static class SplunkActivity
{
    public const string PlayerClass = "com.unity3d.player.UnityPlayer";
    public const string MintClass = "com.splunk.mint.Mint";

    public static JavaObject CurrentActivity() => new JavaClass(PlayerClass).GetStaticObject("currentActivity");

    /// <summary>
    /// Reached through the current activity, so the player class must already hold one.
    /// </summary>
    public static JavaObject ApplicationContext() => CurrentActivity().CallObject("getApplicationContext");

    public static JavaClass Mint() => new(MintClass);

    public static JavaObject Exception(string message) => JavaObject.New("java.lang.Exception", message);

    /// <summary>
    /// The cause is nested inside the Java exception, which lets a report carry a stack trace
    /// beside its message.
    /// </summary>
    public static JavaObject Exception(string message, JavaObject cause) => JavaObject.New("java.lang.Exception", message, cause);

    public static JavaObject Throwable(string message) => JavaObject.New("java.lang.Throwable", message);
}
