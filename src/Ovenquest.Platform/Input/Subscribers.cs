using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Input;

/// <summary>
/// The handlers of one input report. Each handler is called on its own, so one that throws is logged
/// and the others still hear the report. The list is copied when it changes (rare) and never while it
/// is read (every frame), so handlers may subscribe and unsubscribe from inside a report.
/// </summary>
internal sealed class Subscribers<T>
{
    readonly string name;
    Action<T>[] handlers = [];

    public Subscribers(string name) { this.name = name; }

    public void Add(Action<T>? handler)
    {
        if (handler == null) return;
        var next = new Action<T>[handlers.Length + 1];
        handlers.CopyTo(next, 0);
        next[^1] = handler;
        handlers = next;
    }

    public void Remove(Action<T>? handler)
    {
        int i = Array.LastIndexOf(handlers, handler);
        if (i < 0) return;
        var next = new Action<T>[handlers.Length - 1];
        Array.Copy(handlers, 0, next, 0, i);
        Array.Copy(handlers, i + 1, next, i, handlers.Length - i - 1);
        handlers = next;
    }

    public void Clear() => handlers = [];

    public void Raise(T value, Log log)
    {
        var now = handlers;
        for (int i = 0; i < now.Length; i++)
        {
            try { now[i](value); }
            catch (Exception e) { log.Error(name + " handler threw: " + e); }
        }
    }
}
