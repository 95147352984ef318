using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Core;

/// <summary>
/// Registers the controller components it lists and drives their life cycle: all are wired and
/// then injected when it is created, subscribed when switched on, initialised when it starts,
/// unsubscribed when switched off and unregistered when destroyed. A controller that cannot be
/// wired is logged and left out, and the others carry on.
/// </summary>
[RunOrder(-102)]
public sealed class ControllerInitHelper : Component
{
    private Component?[] _controllers = [];
    private readonly List<IController> _registered = [];
    private ControllersManager? _controllersManager;

    /// <summary>The controller components this helper drives (scene data).</summary>
    public Component?[] Controllers
    {
        get => _controllers;
        set => _controllers = value ?? [];
    }

    protected override void Awake()
    {
        _controllersManager = AbstractArchitectureManager.Running(nameof(ControllerInitHelper)).ControllersManager;
        _registered.Clear();
        foreach (var entry in _controllers)
        {
            if (entry is IController controller)
                Register(controller);
            else
                Log.Info($"[Architecture] Game object {entry} doesn't have controller");
        }
        foreach (var controller in _registered)
            controller.Inject();
    }

    protected override void OnEnable()
    {
        foreach (var controller in _registered)
            controller.Subscribe();
    }

    protected override void Start()
    {
        foreach (var controller in _registered)
            controller.Initialize();
    }

    protected override void OnDisable()
    {
        foreach (var controller in _registered)
            controller.Unsubscribe();
    }

    protected override void OnDestroy()
    {
        foreach (var controller in _registered)
            _controllersManager?.RemoveController(controller);
    }

    private void Register(IController controller)
    {
        try
        {
            _controllersManager!.AddController(controller);
            _registered.Add(controller);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[ControllerInitHelper] {controller.GetType().Name} on '{Name}' cannot be wired and is left out");
        }
    }
}
