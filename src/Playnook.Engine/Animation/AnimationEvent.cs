using System.Reflection;

namespace Playnook.Engine;

/// <summary>A call by name at a time of a clip, with an optional string, integer, number or boolean argument.</summary>
public sealed class AnimationEvent
{
    readonly Dictionary<Type, Handler?> handlers = new();

    internal AnimationEvent(float time, string function, object? argument, string source)
    {
        Time = time;
        Function = function;
        Argument = argument;
        Source = source;
    }

    public float Time { get; }
    public string Function { get; }

    /// <summary>null, a string, an int (a whole number in the file), a float or a bool.</summary>
    public object? Argument { get; }

    /// <summary>The clip file and the place in it, for messages.</summary>
    internal string Source { get; }

    internal sealed record Handler(MethodInfo Method, object?[]? Arguments);

    /// <summary>The operation a component of <paramref name="type"/> answers this event with (the same ones a binding may call), looked up once per type.</summary>
    internal Handler? HandlerFor(Type type)
    {
        lock (handlers)
        {
            if (!handlers.TryGetValue(type, out var handler))
            {
                var method = BindableOperations.Find(type, Function, Argument, out var converted, out _);
                handler = method == null ? null : new Handler(method, Argument == null ? null : [converted]);
                handlers[type] = handler;
            }
            return handler;
        }
    }
}
