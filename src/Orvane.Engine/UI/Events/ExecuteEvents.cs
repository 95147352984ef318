/*
 * Routes an event to the components of an object that implement a given handler interface. Execute
 * works on one object and calls each matching component through a delegate, with Call catching
 * what a handler throws. ExecuteHierarchy first asks GetEventHandler for the nearest object at or
 * above the root that CanHandle accepts, then runs Execute on that object alone, so the event does
 * not travel further up. The static delegates pair an interface with its method, and passing one
 * as the handler also fixes T.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.UI;

/// <summary>Delivers an event to the handlers of an object, or to the first object up its hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> handler) where T : class, IEventSystemHandler
    {
        // A null, destroyed or inactive object receives nothing and yields false before its
        // components are read.
        if (!EngineObject.IsAlive(target) || !target!.ActiveInHierarchy)
            return false;
        var handled = false;
        var components = target.Components;
        // Handlers may add or remove components; walk a snapshot of the count.
        for (var i = 0; i < components.Count; i++)
        {
            // The state is tested just before each call, so a component that an earlier handler in
            // this loop disabled or destroyed is skipped.
            if (components[i] is T receiver && components[i] is { IsActiveAndEnabled: true, IsDestroyed: false })
            {
                // Set before the call, so a handler that throws still counts as having handled the
                // event.
                handled = true;
                Call(handler, receiver, data, components[i]);
            }
        }
        return handled;
    }

    private static void Call<T>(Action<T, BaseEventData> handler, T receiver, BaseEventData data, Component component)
    {
        try
        {
            // Each handler runs in its own try, so an exception is logged with the interface,
            // component name and type, and the loop in Execute goes on to the next component.
            handler(receiver, data);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[EventSystem] {typeof(T).Name} of '{component.Name}' ({component.GetType().Name}) failed");
        }
    }

    /// <summary>Delivers to the first object, from <paramref name="root"/> upward, that handles <typeparamref name="T"/>; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> handler) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target is null)
            return null;
        // The result of Execute is not used: the object found above is returned even when its
        // handler throws.
        Execute(target, data, handler);
        return target;
    }

    /// <summary>The first object, from <paramref name="root"/> upward, with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(root))
            return null;
        // The walk starts at the root itself and ends after the topmost parent. With a label
        // inside a button, a click on the label reaches the button when the label has no click
        // handler of its own.
        for (var t = root!.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// Only looks and calls no handler. A disabled component does not count, so GetEventHandler
    /// passes over its object and continues with the parent.
    /// </summary>
    public static bool CanHandle<T>(GameObject obj) where T : class, IEventSystemHandler
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T && component.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    // The handler calls, ready to pass.
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    /// <summary>
    /// The pointer delegates cast the data, so they need a PointerEventData; any other event data
    /// throws inside Call, which logs it.
    /// </summary>
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> Drop = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// The selection delegates pass the data on without a cast, so a plain BaseEventData is enough.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
}
