using System.Reflection;

namespace Playnook.Engine;

/// <summary>A call by name at a time of a clip, with an optional string, integer or number argument.</summary>
public sealed class AnimationEvent
{
    readonly Dictionary<Type, Handler?> handlers = new();

    internal AnimationEvent(float time, string function, object? argument)
    {
        Time = time;
        Function = function;
        Argument = argument;
    }

    public float Time { get; }
    public string Function { get; }

    /// <summary>null, a string, an int (a whole number in the file) or a float.</summary>
    public object? Argument { get; }

    internal sealed record Handler(MethodInfo Method, object?[]? Arguments);

    /// <summary>The method a component of <paramref name="type"/> answers this event with, looked up once per type.</summary>
    internal Handler? HandlerFor(Type type)
    {
        lock (handlers)
        {
            if (!handlers.TryGetValue(type, out var handler))
            {
                handler = Find(type);
                handlers[type] = handler;
            }
            return handler;
        }
    }

    Handler? Find(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        switch (Argument)
        {
            case null:
                return type.GetMethod(Function, flags, Type.EmptyTypes) is { } plain ? new Handler(plain, null) : null;
            case string text:
                return type.GetMethod(Function, flags, [typeof(string)]) is { } withText ? new Handler(withText, [text]) : null;
            case int whole:
                if (type.GetMethod(Function, flags, [typeof(int)]) is { } withInt) return new Handler(withInt, [whole]);
                return type.GetMethod(Function, flags, [typeof(float)]) is { } withWholeFloat ? new Handler(withWholeFloat, [(float)whole]) : null;
            default:
                return type.GetMethod(Function, flags, [typeof(float)]) is { } withFloat ? new Handler(withFloat, [Argument]) : null;
        }
    }
}
