namespace Orvane.Engine.Android;

/// <summary>A game object standing in for an Android interface; Android calls it back.</summary>
public abstract class JavaProxy(string javaInterface)
{
    public string JavaInterface { get; } = javaInterface;

    public override string ToString() => JavaInterface;
}
