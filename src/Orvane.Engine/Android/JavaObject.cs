namespace Orvane.Engine.Android;

/// <summary>A handle of an Android object; released on disposal.</summary>
public class JavaObject(string name) : IDisposable
{
    public string Name { get; } = name;

    public bool IsReleased { get; private set; }

    /// <summary>A new Android object of <paramref name="className"/>, made with <paramref name="args"/> ("className.&lt;init&gt;(args)").</summary>
    public static JavaObject New(string className, params object?[] args)
    {
        JavaBridge.Record(className, "<init>", args);
        return new JavaObject(className);
    }

    public void Call(string method, params object?[] args) => JavaBridge.Record(Name, method, args);

    /// <summary>A call answering an object; the stand-in names it after the method.</summary>
    public JavaObject CallObject(string method, params object?[] args)
    {
        JavaBridge.Record(Name, method, args);
        return new JavaObject(method);
    }

    public JavaObject GetStaticObject(string field)
    {
        JavaBridge.Record(Name, field, []);
        return new JavaObject(field);
    }

    public void Dispose()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        JavaBridge.Record(Name, "release", []);
        GC.SuppressFinalize(this);
    }

    public override string ToString() => Name;
}
