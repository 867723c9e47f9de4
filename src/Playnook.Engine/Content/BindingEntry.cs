using System.Reflection;

namespace Playnook.Engine;

/// <summary>
/// A binding as read from a file: the target component's reference, the operation's name and the argument. It is
/// checked against the target's type once the reference is resolved, and becomes a <see cref="Binding"/> per build.
/// </summary>
internal sealed class BindingEntry(ContentReference target, string operation, object? argument)
{
    MethodInfo? method;
    object? converted;

    public ContentReference Target { get; } = target;
    public string Operation { get; } = operation;
    public object? Argument { get; } = argument;

    /// <summary>Finds the operation on the resolved target's type; false (with the reason reported) when it cannot be bound.</summary>
    public bool Check(ContentPlace place, string label, ErrorList errors)
    {
        var type = Target.Target!.Components[Target.ComponentIndex].Type;
        method = BindableOperations.Find(type, Operation, Argument, out converted, out var problem);
        if (method == null) errors.Add(place, $"{label} calls '{Target.Text}' {Operation}: {problem}");
        return method != null;
    }

    /// <summary>The same checked binding aimed at a copy of its target (in an instance of a template).</summary>
    public BindingEntry Retarget(ContentReference target) => new(target, Operation, Argument) { method = method, converted = converted };

    /// <summary>The binding for one build; null when the target component could not be added.</summary>
    public Binding? Create(Func<ContentReference, object?> resolve) =>
        resolve(Target) is Component component ? new Binding(component, method!, converted) : null;
}
