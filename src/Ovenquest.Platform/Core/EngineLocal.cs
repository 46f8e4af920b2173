using System.Runtime.CompilerServices;

namespace Ovenquest.Platform.Core;

/// <summary>
/// A value each engine keeps for itself, for static game code that has no component to hang it on
/// (a running screen's manager, the player's record): it reads and writes the value of the engine
/// that runs now (<see cref="EngineContext.Current"/>), so two engines in one process never share it.
/// Reading it allocates nothing.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    readonly int slot = Engine.ReserveLocal();
    readonly Func<T>? create;

    /// <summary>A value that is null until set, or, with <paramref name="create"/>, made on an engine's first read.</summary>
    public EngineLocal(Func<T>? create = null) { this.create = create; }

    /// <summary>
    /// The running engine's value. With no engine running it reads as null (or throws for a value
    /// made on first read); setting it needs a running engine.
    /// </summary>
    public T? Value
    {
        get
        {
            var engine = EngineContext.CurrentOrNull;
            if (engine == null)
            {
                if (create != null) throw new InvalidOperationException("no engine is running");
                return null;
            }
            return Of(engine);
        }
        set => EngineContext.Current.SetLocal(slot, value);
    }

    /// <summary><paramref name="engine"/>'s value.</summary>
    public T? Of(Engine engine)
    {
        var v = engine.LocalAt(slot);
        if (v == null && create != null) engine.SetLocal(slot, v = create());
        return Unsafe.As<T?>(v);
    }
}
