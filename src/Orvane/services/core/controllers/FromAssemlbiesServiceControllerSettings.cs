using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>Offers every registered concrete class, module by module, as a candidate service controller.</summary>
public sealed class FromAssemlbiesServiceControllerSettings : ScriptableAsset, IServiceControllersSettings
{
    public IEnumerable<Type> ServiceControllerTypes =>
        TypeExtension.AllTypes.Where(static type => !type.IsAbstract && !type.ContainsGenericParameters);
}
