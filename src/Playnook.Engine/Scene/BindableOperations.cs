using System.Globalization;
using System.Reflection;

namespace Playnook.Engine;

/// <summary>
/// The operations of a component that scene data may call by name (button clicks, taps, animation events): public
/// instance methods declared by a component class itself (never by <see cref="Component"/> or System.Object), that
/// return nothing and take no parameter or one integer, number, boolean, string or enum. Accessors, lifecycle hooks
/// and generic methods are never callable this way.
/// </summary>
internal static class BindableOperations
{
    const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>
    /// The operation of <paramref name="type"/> a call named <paramref name="name"/> with <paramref name="argument"/>
    /// (null, a string, an int, a float or a bool) reaches, with the argument converted to its parameter; null and
    /// the reason when there is none.
    /// </summary>
    public static MethodInfo? Find(Type type, string name, object? argument, out object? converted, out string problem)
    {
        converted = null;
        problem = "";
        var named = Array.FindAll(type.GetMethods(Public), m => m.Name == name);
        if (named.Length == 0)
        {
            problem = type.GetMember(name, MemberTypes.Method, BindingFlags.Public | BindingFlags.Static).Length > 0
                ? $"{type.Name}.{name} is static; a binding calls an operation of the target component itself"
                : type.GetMember(name, MemberTypes.Method, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static).Length > 0
                    ? $"{type.Name}.{name} is not a public operation"
                    : $"{type.Name} has no operation '{name}'{NameSuggestion.DidYouMean(name, Names(type))}";
            return null;
        }
        var own = Array.FindAll(named, IsOwn);
        if (own.Length == 0)
        {
            problem = $"{name} belongs to every component, not to {type.Name}'s own operations";
            return null;
        }
        var usable = Array.FindAll(own, HasBindableShape);
        if (usable.Length == 0)
        {
            problem = own[0].ReturnType != typeof(void)
                ? $"{type.Name}.{name} returns a value; only operations that return nothing can be bound"
                : $"{type.Name}.{name}({string.Join(", ", own[0].GetParameters().Select(static p => p.ParameterType.Name))}) cannot be bound: an operation takes nothing or one integer, number, boolean, string or enum";
            return null;
        }
        var plain = Array.Find(usable, static m => m.GetParameters().Length == 0);
        var withOne = Array.FindAll(usable, static m => m.GetParameters().Length == 1);
        if (argument == null)
        {
            if (plain != null) return plain;
            problem = $"{type.Name}.{name} takes {Takes(withOne)}, but no argument is given";
            return null;
        }
        if (withOne.Length == 0)
        {
            problem = $"{type.Name}.{name} takes no argument, but {Shown(argument)} is given";
            return null;
        }
        // The overload of the argument's own type wins (SetOrder(int) over SetOrder(float) for 7).
        var exact = Array.Find(withOne, m => m.GetParameters()[0].ParameterType == argument.GetType());
        MethodInfo[] order = exact != null ? [exact, .. withOne] : withOne;
        foreach (var m in order)
            if (TryConvert(argument, m.GetParameters()[0].ParameterType, out converted)) return m;
        var enumType = withOne.Select(static m => m.GetParameters()[0].ParameterType).FirstOrDefault(static t => t.IsEnum);
        var hint = argument is string text && enumType != null ? NameSuggestion.DidYouMean(text, Enum.GetNames(enumType)) : "";
        problem = $"{type.Name}.{name} takes {Takes(withOne)}, got {Shown(argument)}{hint}";
        return null;
    }

    /// <summary>The names of the operations of <paramref name="type"/> that can be bound.</summary>
    public static IEnumerable<string> Names(Type type) =>
        type.GetMethods(Public).Where(static m => IsOwn(m) && HasBindableShape(m)).Select(static m => m.Name).Distinct();

    /// <summary>Declared by a component class below <see cref="Component"/> and not an override of anything above it.</summary>
    static bool IsOwn(MethodInfo m)
    {
        var declaring = m.GetBaseDefinition().DeclaringType;
        return declaring != null && declaring != typeof(Component) && typeof(Component).IsAssignableFrom(declaring);
    }

    static bool HasBindableShape(MethodInfo m)
    {
        if (m.IsSpecialName || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) return false;
        var parameters = m.GetParameters();
        return parameters.Length == 0 || parameters.Length == 1 && IsSimple(parameters[0].ParameterType);
    }

    static bool IsSimple(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(string) || t.IsEnum;

    static bool TryConvert(object argument, Type parameter, out object? value)
    {
        value = (argument, parameter) switch
        {
            (int i, _) when parameter == typeof(int) => i,
            (int i, _) when parameter == typeof(float) => (float)i,
            (float f, _) when parameter == typeof(float) => f,
            (bool b, _) when parameter == typeof(bool) => b,
            (string s, _) when parameter == typeof(string) => s,
            (string s, { IsEnum: true }) when Array.IndexOf(Enum.GetNames(parameter), s) >= 0 => Enum.Parse(parameter, s),
            _ => null,
        };
        return value != null;
    }

    static string Takes(MethodInfo[] withOne) =>
        string.Join(" or ", withOne.Select(static m => FieldValueReader.Describe(m.GetParameters()[0].ParameterType, plural: false)).Distinct());

    static string Shown(object argument) => argument switch
    {
        string s => $"'{s}'",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => argument.ToString() ?? "",
    };
}
