using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Framework.Core;

/// <summary>Starts the services alone, without the framework's managers or any service controller.</summary>
public sealed class ServicesContainer : Component
{
    public const string LogTag = "[ServicesContainer]";

    /// <summary>The service settings; the shipped instance when none is set.</summary>
    public ServiceBuildSettings? collection;

    private static readonly RuntimeLocal<ServicesManager?> s_manager = new();
    public static ServicesManager? Manager { get => s_manager.Value; private set => s_manager.Value = value; }

    /// <summary>Builds the manager, creates the services and starts them; a failure is logged, not thrown.</summary>
    public async Task Load()
    {
        try
        {
            collection ??= ServiceBuildSettings.Load();
            Manager = new ServicesManager(collection.Settings);
            Manager.LoadServices();
            await Manager.InitializeServices();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} service start-up failed");
        }
    }
}
