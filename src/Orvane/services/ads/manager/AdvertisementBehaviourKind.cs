using Orvane.Services.Advertisements.Common;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>A back-end class the ad service may fall back on: its type, its reference id and how to make one.</summary>
public sealed class AdvertisementBehaviourKind
{
    private readonly Func<IAdvertisementBehaviour> _create;

    private AdvertisementBehaviourKind(Type type, string referenceId, Func<IAdvertisementBehaviour> create)
    {
        Type = type;
        ReferenceId = referenceId;
        _create = create;
    }

    public Type Type { get; }

    public string ReferenceId { get; }

    public string FullName => Type.FullName ?? Type.Name;

    public static AdvertisementBehaviourKind Of<T>(string referenceId) where T : class, IAdvertisementBehaviour, new() =>
        new(typeof(T), referenceId, static () => new T());

    public IAdvertisementBehaviour Create() => _create();
}
