/*
 * Connects a subclass to Android's activity events. Register fetches the application object from
 * the current activity and adds this proxy as a listener; Unregister removes it and releases the
 * object. The event methods do nothing here, so a subclass overrides those it needs.
 */
using Orvane.Engine.Android;

namespace Orvane.Services.Billing;

/// <summary>An Android activity-lifecycle listener registered on the game's application object.</summary>
public abstract class ActivityLifecycleCallbacks : JavaProxy, IActivityLifecycleCallbacks, IDisposable
{
    public const string PlayerClass = "com.orvane.game.GamePlayer";

    /// <summary>
    /// Owned by this object and set only between Register and Unregister or Dispose.
    /// </summary>
    private JavaObject? application;

    protected ActivityLifecycleCallbacks()
        : base("android.app.Application$ActivityLifecycleCallbacks")
    {
    }

    /// <summary>
    /// Releases the Java reference without unregistering. Unregister has to come first, since
    /// afterwards the field is null and it returns early.
    /// </summary>
    public void Dispose()
    {
        application?.Dispose();
        application = null;
        GC.SuppressFinalize(this);
    }

    public void Register()
    {
        using var player = new JavaClass(PlayerClass);
        using var activity = player.GetStaticObject("currentActivity");
        application = activity.CallObject("getApplication");
        application.Call("registerActivityLifecycleCallbacks", this);
    }

    public void Unregister()
    {
        // Makes a call without a registration, or a second call, do nothing.
        if (application is null)
            return;
        application.Call("unregisterActivityLifecycleCallbacks", this);
        application.Dispose();
        application = null;
    }

    /// <summary>
    /// This and the methods below carry the exact names of the Java interface's methods, hence the
    /// lower-case first letter.
    /// </summary>
    public virtual void onActivityCreated(JavaObject activity, JavaObject? bundle)
    {
    }

    public virtual void onActivityStarted(JavaObject activity)
    {
    }

    public virtual void onActivityResumed(JavaObject activity)
    {
    }

    public virtual void onActivityPaused(JavaObject activity)
    {
    }

    public virtual void onActivityStopped(JavaObject activity)
    {
    }

    public virtual void onActivitySaveInstanceState(JavaObject activity, JavaObject? bundle)
    {
    }

    public virtual void onActivityDestroyed(JavaObject activity)
    {
    }
}
