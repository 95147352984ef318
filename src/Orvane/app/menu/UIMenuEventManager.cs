/*
 * Connects menu buttons to the code that reacts to them, so that neither side holds a reference to
 * the other. Each event keeps its subscribers as one delegate in a static RuntimeLocal slot;
 * subscribing and unsubscribing rewrite that delegate, and the matching instance method invokes
 * it. A press runs from the button through the method and the slot to the subscribers, in the
 * order they were added and before the method returns. The component has no instance fields, so
 * every instance goes through the same static slots.
 */
using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>
/// The menu's events, raised by its buttons: the raise operations are instance operations so
/// that a button can be bound to one; each does nothing without subscribers.
/// </summary>
public class UIMenuEventManager : Component
{
    /// <summary>
    /// Null means no subscribers: combining a handler with null gives that handler alone, and
    /// removing the last one gives null again.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onMenuSinglePayer = new();
    private static readonly RuntimeLocal<Action?> s_onMenuTraining = new();
    private static readonly RuntimeLocal<Action?> s_onMenuLoadGame = new();
    private static readonly RuntimeLocal<Action?> s_onMenuMultiplayer = new();
    private static readonly RuntimeLocal<Action?> s_onMenuCreativeMode = new();
    private static readonly RuntimeLocal<Action?> s_onMenuMoreGames = new();
    private static readonly RuntimeLocal<Action?> s_onMenuExitGame = new();
    private static readonly RuntimeLocal<Action?> s_onMenuVk = new();
    private static readonly RuntimeLocal<Action?> s_onMenuFb = new();
    private static readonly RuntimeLocal<Action?> s_onMenuUpdateNews = new();
    private static readonly RuntimeLocal<Action?> s_onStartGame = new();
    /// <summary>
    /// The two slots with a GameObject argument hand the caller's target on to the subscribers.
    /// </summary>
    private static readonly RuntimeLocal<Action<GameObject?>?> s_onClose = new();
    private static readonly RuntimeLocal<Action<GameObject?>?> s_onBack = new();

    /// <summary>
    /// A handler stays in the delegate, and keeps its owner reachable, until it is removed, so a
    /// short-lived subscriber must pair += with -=. Adding the same handler twice makes it run
    /// twice per press.
    /// </summary>
    public static event Action? onMenuSinglePayer { add => s_onMenuSinglePayer.Value += value; remove => s_onMenuSinglePayer.Value -= value; }

    public static event Action? onMenuTraining { add => s_onMenuTraining.Value += value; remove => s_onMenuTraining.Value -= value; }

    public static event Action? onMenuLoadGame { add => s_onMenuLoadGame.Value += value; remove => s_onMenuLoadGame.Value -= value; }

    public static event Action? onMenuMultiplayer { add => s_onMenuMultiplayer.Value += value; remove => s_onMenuMultiplayer.Value -= value; }

    public static event Action? onMenuCreativeMode { add => s_onMenuCreativeMode.Value += value; remove => s_onMenuCreativeMode.Value -= value; }

    public static event Action? onMenuMoreGames { add => s_onMenuMoreGames.Value += value; remove => s_onMenuMoreGames.Value -= value; }

    public static event Action? onMenuExitGame { add => s_onMenuExitGame.Value += value; remove => s_onMenuExitGame.Value -= value; }

    public static event Action? onMenuVk { add => s_onMenuVk.Value += value; remove => s_onMenuVk.Value -= value; }

    public static event Action? onMenuFb { add => s_onMenuFb.Value += value; remove => s_onMenuFb.Value -= value; }

    public static event Action? onMenuUpdateNews { add => s_onMenuUpdateNews.Value += value; remove => s_onMenuUpdateNews.Value -= value; }

    public static event Action? onStartGame { add => s_onStartGame.Value += value; remove => s_onStartGame.Value -= value; }

    public static event Action<GameObject?>? onClose { add => s_onClose.Value += value; remove => s_onClose.Value -= value; }

    public static event Action<GameObject?>? onBack { add => s_onBack.Value += value; remove => s_onBack.Value -= value; }

    /// <summary>
    /// Raises onMenuSinglePayer; the event and the method are spelled differently, so search for
    /// both when tracing this press.
    /// </summary>
    public void MenuSinglePlayer() => s_onMenuSinglePayer.Value?.Invoke();

    public void MenuTraining() => s_onMenuTraining.Value?.Invoke();

    public void MenuLoadGame() => s_onMenuLoadGame.Value?.Invoke();

    public void MenuMultiplayer() => s_onMenuMultiplayer.Value?.Invoke();

    public void MenuCreativeMode() => s_onMenuCreativeMode.Value?.Invoke();

    public void MenuMoreGames() => s_onMenuMoreGames.Value?.Invoke();

    public void MenuExitGame() => s_onMenuExitGame.Value?.Invoke();

    public void MenuVk() => s_onMenuVk.Value?.Invoke();

    public void MenuFb() => s_onMenuFb.Value?.Invoke();

    public void MenuUpdateNews() => s_onMenuUpdateNews.Value?.Invoke();

    public void StartGame() => s_onStartGame.Value?.Invoke();

    /// <summary>
    /// The target is passed on unchecked and may be null, so subscribers must handle a null target
    /// themselves.
    /// </summary>
    public void Close(GameObject? target) => s_onClose.Value?.Invoke(target);

    public void Back(GameObject? target) => s_onBack.Value?.Invoke(target);
}
