using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>The update event inside the authoring editor, where no scene runs; outside it, subscribing is an error.</summary>
public sealed class EditorEngineUpdater : IGameEngineUpdater
{
    public const string Tag = "[EditorEngineUpdater]";

    private readonly List<Action> _actions = [];
    private readonly List<Action> _cacheActions = [];

    public event Action? OnUpdate
    {
        add
        {
            RequireEditor();
            if (value is not null)
                _actions.Add(value);
        }
        remove
        {
            RequireEditor();
            if (value is not null)
                _actions.Remove(value);
        }
    }

    /// <summary>Runs the subscribers as they stood when it began; a failing one is logged and the rest still run.</summary>
    public void Invoke()
    {
        _cacheActions.Clear();
        _cacheActions.AddRange(_actions);
        foreach (var action in _cacheActions)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{Tag} an update subscriber failed");
            }
        }
    }

    private static void RequireEditor()
    {
        if (!EngineExtension.IsEditor)
            throw new InvalidOperationException("The editor updater works only inside the authoring editor.");
    }
}
