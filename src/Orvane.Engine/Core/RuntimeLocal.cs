namespace Orvane.Engine.Core;

/// <summary>
/// A value owned by the current <see cref="GameRuntime"/>: every runtime has its own, made on
/// first use by the factory (the type's default without one) and dropped with the runtime, so a
/// new runtime starts clean and nothing needs resetting between runs. Declared once as a static
/// field; the static names callers use (an <c>Instance</c>, a flag, a static event) stay as
/// accessors over it:
/// <code>
/// private static readonly RuntimeLocal&lt;Foo?&gt; s_instance = new();
/// public static Foo? Instance { get => s_instance.Value; set => s_instance.Value = value; }
///
/// private static readonly RuntimeLocal&lt;Action?&gt; s_changed = new();
/// public static event Action? Changed { add => s_changed.Value += value; remove => s_changed.Value -= value; }
/// </code>
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<GameRuntime, T>? _factory;

    public RuntimeLocal() => Slot = GameRuntime.AllocateLocalSlot();

    public RuntimeLocal(Func<T> factory)
        : this()
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factory = _ => factory();
    }

    /// <summary>A factory that needs its runtime (to hook its frames, say).</summary>
    public RuntimeLocal(Func<GameRuntime, T> factory)
        : this()
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    internal int Slot { get; }

    /// <summary>The current runtime's value, by reference: read it, assign it, or add and remove handlers.</summary>
    public ref T Value => ref GameRuntime.Current.Local(this).Value;

    /// <summary>The value of a given runtime.</summary>
    public ref T ValueIn(GameRuntime runtime) => ref runtime.Local(this).Value;

    /// <summary>True when the current runtime made its value already (reading it does not make one).</summary>
    public bool IsCreated => GameRuntime.Current.HasLocal(Slot);

    internal Box Create(GameRuntime runtime) => new(_factory is null ? default! : _factory(runtime));

    /// <summary>One runtime's value.</summary>
    internal sealed class Box(T value)
    {
        public T Value = value;
    }
}
