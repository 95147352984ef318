using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;
using Orvane.Framework.Events;

namespace Orvane.Framework.View;

/// <summary>
/// The registry of screen-tree roots. When a user-interface collection registers, its root is
/// recorded and the whole tree wired: controllers into every <see cref="IControllerHandler{T}"/>,
/// managers, parent links, then initialisation. It also serves <see cref="IUIEvent"/> requests
/// to bring an element to the front.
/// </summary>
public sealed class UIManager : IDisposable
{
    public const string ControllerMissingMessage = "Controller Missing for ";

    private readonly List<UIControllerParent> _roots = [];
    private readonly ControllersManager _controllersManager;
    private readonly EventManager _eventManager;
    private UIControllerParent? _root;
    private UIControllerParent? _lastRoot;

    public UIManager(ControllersManager controllersManager, ResourcesManager resourcesManager, EventManager eventManager)
    {
        _controllersManager = controllersManager ?? throw new ArgumentNullException(nameof(controllersManager));
        ResourcesManager = resourcesManager ?? throw new ArgumentNullException(nameof(resourcesManager));
        _eventManager = eventManager ?? throw new ArgumentNullException(nameof(eventManager));
        _eventManager.SubscribeTo<IUIEvent>(ProcessInvocation);
        ResourcesManager.OnCollectionAdded += ResourcesManagerOnCollectionAdded;
    }

    /// <summary>The main root: the first registered, replaced by the next one once it is gone.</summary>
    public UIControllerParent? Root => _root;

    public UIControllerParent? LastRoot => _lastRoot;

    private ResourcesManager ResourcesManager { get; }

    /// <summary>Stops listening to the bus and to the resources manager.</summary>
    public void Dispose()
    {
        _eventManager.UnSubscribeTo<IUIEvent>(ProcessInvocation);
        ResourcesManager.OnCollectionAdded -= ResourcesManagerOnCollectionAdded;
    }

    /// <summary>Wires one element and its subtree; a root passes none (it becomes its own parent).</summary>
    public void InitializeView(UIController uiController, UIControllerParent? parent)
    {
        ArgumentNullException.ThrowIfNull(uiController);
        InjectController(uiController);
        IUIView view = uiController;
        view.InjectInternal(AbstractArchitectureManager.Running(nameof(UIManager)));
        view.InjectParentInternal(parent ?? uiController as UIControllerParent);
        view.InitializeInternal();
    }

    private void ResourcesManagerOnCollectionAdded(IAssetsCollection obj)
    {
        if (obj is UIMonoAssetsCollection collection)
            ProcessResources(collection);
    }

    private void ProcessResources(UIMonoAssetsCollection result)
    {
        var root = result.Root;
        if (!EngineObject.IsAlive(root))
        {
            Log.Warning($"[UIManager] {result} has no root; nothing to wire");
            return;
        }
        if (!EngineObject.IsAlive(_root))
            _root = root;
        _lastRoot = root;
        _roots.Add(root!);
        InitializeView(root!, null);
    }

    private void InjectController(UIController uiController)
    {
        foreach (var handler in uiController.GetType().GetInterfaces())
        {
            if (!handler.IsGenericType || handler.GetGenericTypeDefinition() != typeof(IControllerHandler<>))
                continue;
            var controller = _controllersManager.GetController(handler.GetGenericArguments()[0]);
            if (controller is null)
                Log.Error(ControllerMissingMessage + uiController.GetType().Name);
            handler.GetProperty(nameof(IControllerHandler<IController>.Controller))!.SetValue(uiController, controller);
        }
        if (uiController is not UIControllerParent parent)
            return;
        foreach (var child in parent.Children)
        {
            if (EngineObject.IsAlive(child))
                InjectController(child!);
            else
                Log.Error($"{parent} have null uiController!");
        }
    }

    // A request always shows, whatever its State; one the tree cannot serve fails to the bus, which logs it.
    private void ProcessInvocation(IUIEvent uiEvent)
    {
        if (!EngineObject.IsAlive(_root))
            throw new InvalidOperationException($"[UIManager] cannot show {uiEvent.Target.Name}: no user-interface root is registered");
        var element = _root!.GetControllerRecursive(uiEvent.Target)
            ?? throw new InvalidOperationException($"[UIManager] cannot show {uiEvent.Target.Name}: it is not under the root {_root}");
        if (!uiEvent.State)
            Log.Warning($"[UIManager] {uiEvent.Target.Name} was requested with State false; requests always show");
        _root.SetActiveControllerRecursive(element.GetType());
    }
}
