namespace Orvane.Framework.State;

/// <summary>Something that serves values of some types.</summary>
public interface IDataProvider
{
    bool CanProvide(Type type);
}
