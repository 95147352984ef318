using Orvane.Engine.Storage;

namespace Orvane.Services.CrossPromo;

/// <summary>The queue of reports that failed to post, oldest first, kept equal to its copy in the preferences store.</summary>
public sealed class AnalyticsStorage(string key)
{
    public const string Tag = "[AnalyticsStorage]";

    private readonly string _key = key;
    private readonly Queue<AnalyticsRequestCached> _requests = new();

    public int Count => _requests.Count;

    public void Initialize() => Load();

    /// <summary>Replaces the queue in memory by the stored one; nothing stored, JSON null or an unreadable text give an empty queue.</summary>
    public void Load()
    {
        _requests.Clear();
        var stored = CrossPromoJson.SafeDeserialize<AnalyticsRequestCached?[]>(Preferences.GetString(_key, "[]"), Tag) ?? [];
        foreach (var request in stored.OfType<AnalyticsRequestCached>())
            _requests.Enqueue(request);
    }

    public void Save()
    {
        Preferences.SetString(_key, CrossPromoJson.ToText(_requests.ToArray()));
        Preferences.Save();
    }

    public void Cache(AnalyticsRequestCached request)
    {
        _requests.Enqueue(request);
        Save();
    }

    /// <summary>The oldest queued report, still queued; null when none is.</summary>
    public AnalyticsRequestCached? Request() => _requests.TryPeek(out var request) ? request : null;

    /// <summary>Removes the oldest report.</summary>
    public void Track()
    {
        if (_requests.TryDequeue(out _))
            Save();
    }
}
