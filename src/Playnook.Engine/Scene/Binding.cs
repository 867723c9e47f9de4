using System.Reflection;

namespace Playnook.Engine;

/// <summary>
/// A component's operation called by name from scene data (a button's click, a tap on a collider), with its
/// argument. The operation was checked and resolved when the file was read; a call is a plain delegate call.
/// </summary>
public sealed class Binding
{
    static readonly MethodInfo WithArgument = typeof(Binding).GetMethod(nameof(CallWith), BindingFlags.NonPublic | BindingFlags.Static)!;

    readonly MethodInfo method;
    readonly Action call;
    bool running;

    internal Binding(Component target, MethodInfo method, object? argument)
    {
        Target = target;
        this.method = method;
        Argument = argument;
        call = method.GetParameters() is [var parameter]
            ? (Action)WithArgument.MakeGenericMethod(parameter.ParameterType).Invoke(null, [method, target, argument])!
            : method.CreateDelegate<Action>(target);
    }

    public Component Target { get; }
    public string Operation => method.Name;
    public object? Argument { get; }

    /// <summary>
    /// Calls the operation; one that fails is logged and the game goes on. A destroyed target is not called, nor a
    /// binding that is already running: a button bound to its own click, or two bound to each other, end there.
    /// </summary>
    public void Call()
    {
        if (Target.IsDestroyed) return;
        if (running)
        {
            Target.World.Log.Error($"Bound call {Target.GetType().Name}.{Operation} on '{Target.Name}' leads back to itself and is skipped the second time.");
            return;
        }
        running = true;
        try { call(); }
        catch (Exception e) { Target.World.Log.Error($"Bound call {Target.GetType().Name}.{Operation} on '{Target.Name}' failed: {e}"); }
        finally { running = false; }
    }

    /// <summary>Calls every binding in order; entries whose target could not be built are null and skipped.</summary>
    public static void CallAll(IReadOnlyList<Binding?> bindings)
    {
        // By index: an operation may change the list it was called from.
        for (var i = 0; i < bindings.Count; i++) bindings[i]?.Call();
    }

    /// <summary>The same call on another component of the same type (a copy's own).</summary>
    internal Binding Retarget(Component target) => new(target, method, Argument);

    static Action CallWith<T>(MethodInfo method, Component target, T argument)
    {
        var operation = method.CreateDelegate<Action<T>>(target);
        return () => operation(argument);
    }
}
