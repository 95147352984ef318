using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// The picture index (address to file) in the preferences store: a picture is read from its file
/// when the index knows it and downloaded (then stored) when it does not.
/// </summary>
public sealed class FileStorage(string key, FileContainer file)
{
    public const string Tag = "[FileStorage]";

    private readonly string _key = key;
    private readonly FileContainer _file = file;
    private readonly WebContainer _web = new();
    private List<FileCached> _images = [];

    public IReadOnlyList<FileCached> Images => _images;

    /// <summary>Deletes the files (and index entries) of pictures no current banner uses; a deletion that fails keeps its entry for the next start.</summary>
    public void Initialize(IEnumerable<string?> addresses)
    {
        _images = Load();
        _file.Initialize();
        var used = addresses.OfType<string>().ToHashSet(StringComparer.Ordinal);
        foreach (var image in _images.ToArray())
        {
            if (image.Url is { } url && used.Contains(url))
                continue;
            var deleted = _file.Delete(image.Name ?? "");
            if (deleted.IsFailed)
            {
                Log.Error(Tag + " Failed to delete image " + image.Name);
                continue;
            }
            _images.Remove(image);
        }
        Save();
    }

    /// <summary>The picture's bytes: from its file when indexed (a missing file fails, nothing is downloaded), else downloaded and stored.</summary>
    public async Task<Callback<byte[]>> Load(string url)
    {
        if (_images.FirstOrDefault(i => i.Url == url) is { } known)
            return await _file.Load(known.Name ?? "");
        var downloaded = await _web.Load(url);
        if (downloaded.IsFailed(out var bytes))
            return downloaded;
        _ = Add(url, bytes);
        return new Callback<byte[]>(true, bytes, null);
    }

    internal async Task Add(string url, byte[] bytes)
    {
        var created = await Create(url, bytes);
        if (created.IsFailed)
            Log.Error(Tag + " Failed to create image " + url + " " + created.Error);
    }

    internal async Task<Callback> Create(string url, byte[] bytes)
    {
        var name = Guid.NewGuid().ToString("D");
        var saved = await _file.Save(name, bytes);
        if (saved.IsFailed)
            return saved;
        _images.Add(new FileCached { Url = url, Name = name });
        Save();
        return new Callback(true);
    }

    private List<FileCached> Load() =>
        [.. (CrossPromoJson.SafeDeserialize<FileCached?[]>(Preferences.GetString(_key, "[]"), Tag) ?? []).OfType<FileCached>()];

    private void Save()
    {
        Preferences.SetString(_key, CrossPromoJson.ToText(_images));
        Preferences.Save();
    }
}
