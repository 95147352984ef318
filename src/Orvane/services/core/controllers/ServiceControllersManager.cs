/*
 * Turns the list of loaded services into plain controllers in one pass of LoadControllers. The
 * settings supply candidate types, ControllersManager creates and later initializes the instances,
 * and reflection delivers each service through the IServiceController interface closed over its
 * concrete class. InjectService offers the same delivery for a single controller that already
 * exists. Both paths share one static argument buffer.
 */
using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>
/// Creates the plain service controllers of the loaded services and hands each its services,
/// before any service starts: a controller is made while the first service it accepts is
/// processed and receives every service it accepts, in settings order.
/// </summary>
public sealed class ServiceControllersManager
{
    public const string Tag = "[ServiceControllersManager]";
    public const string NoSettingsMessage = "No Service Controllers Settings setup";

    // Start-up runs on the frame thread only, so one argument buffer serves every injection.
    private static readonly object?[] s_argumentBuffer = new object?[1];

    private readonly IServiceControllersSettings? _serviceControllersSettings;
    private readonly ControllersManager _controllersManager;

    public ServiceControllersManager(IServiceControllersSettings? serviceControllersSettings, ControllersManager controllersManager)
    {
        _serviceControllersSettings = serviceControllersSettings;
        _controllersManager = controllersManager ?? throw new ArgumentNullException(nameof(controllersManager));
    }

    public void LoadControllers(IEnumerable<IService> services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // A settings object that is an engine asset must also still be alive. Otherwise the error
        // is logged and no controller is made.
        if (_serviceControllersSettings is null || _serviceControllersSettings is EngineObject asset && !EngineObject.IsAlive(asset))
        {
            Log.Error($"{Tag} {NoSettingsMessage}");
            return;
        }
        // Copied once because the settings may recompute their types on each enumeration, and the
        // list is filtered again for every service.
        var candidates = _serviceControllersSettings.ServiceControllerTypes.ToList();
        var created = new Dictionary<Type, IController>();
        var order = new List<IController>();
        foreach (var service in services)
        {
            var accepting = AcceptingInterface(service);
            // Engine objects are excluded, so component controllers are not made here. The created
            // check keeps one instance per type, even when a type accepts several services.
            var newTypes = candidates
                .Where(type => accepting.IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type) && !created.ContainsKey(type))
                .ToArray();
            foreach (var controller in _controllersManager.CreateControllers(newTypes))
            {
                created[controller.GetType()] = controller;
                order.Add(controller);
            }
            // Covers earlier controllers too: with services A then B, a controller accepting both
            // is made and given A in the first round, then only given B in the second.
            foreach (var controller in order)
            {
                if (accepting.IsInstanceOfType(controller))
                    Inject(accepting, controller, service);
            }
        }
        // Runs after the loop so that controllers are initialized with all their accepted services
        // injected, in creation order.
        _controllersManager.InitializeControllers([.. order]);
    }

    /// <summary>Injects <paramref name="service"/> through the controller's acceptance of the service's own class.</summary>
    public void InjectService(Type type, IController controller, IService service)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(service);
        var accepting = AcceptingInterface(service);
        if (!accepting.IsInstanceOfType(controller))
            throw new ArgumentException($"{controller.GetType().FullName} does not accept a {service.GetType().FullName}", nameof(controller));
        Inject(accepting, controller, service);
    }

    /// <summary>
    /// Contravariance makes this closed type match controllers declared for a base class or
    /// interface of the service's class.
    /// </summary>
    private static Type AcceptingInterface(IService service) => typeof(IServiceController<>).MakeGenericType(service.GetType());

    private static void Inject(Type accepting, IController controller, IService service)
    {
        s_argumentBuffer[0] = service;
        try
        {
            // DoNotWrapExceptions lets a controller's own exception reach the caller as thrown,
            // not inside a TargetInvocationException.
            accepting.GetMethod(nameof(IServiceController<IService>.Inject))!
                .Invoke(controller, BindingFlags.DoNotWrapExceptions, null, s_argumentBuffer, null);
        }
        finally
        {
            // Cleared even on failure, so the static buffer does not keep the service reachable.
            s_argumentBuffer[0] = null;
        }
    }
}
