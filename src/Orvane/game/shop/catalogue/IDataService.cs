namespace Orvane.Game.Shop;

public interface IDataService<out T> where T : class
{
    /// <summary>The document, or none when it cannot be found.</summary>
    T? GetData();
}
