namespace Orvane.Framework.View;

/// <summary>A named list of assets of one kind.</summary>
public interface IAssetsCollection<out T> : IAssetsCollection
{
    /// <summary>The asset of that name, or none (logged).</summary>
    T? GetObject(string? name);

    /// <summary>The first asset that is a <typeparamref name="TObject"/>, or none.</summary>
    TObject? GetObject<TObject>();
}
