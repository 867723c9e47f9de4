namespace Playnook.Engine;

/// <summary>
/// Checks that the object of an animator read from a file answers every event of its controller's clips: some
/// component of the object must have the operation, taking the event's argument.
/// </summary>
internal static class AnimationEventCheck
{
    const System.Reflection.BindingFlags AnyMember =
        System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;

    public static void Check(ObjectEntry entry, ErrorList errors)
    {
        foreach (var component in entry.Components)
        {
            if (component.Type != typeof(Animator)) continue;
            foreach (var field in component.Fields)
            {
                if (field.Value is not AnimatorController controller) continue;
                foreach (var clip in controller.Clips)
                    foreach (var e in clip.Events)
                        if (Problem(e, entry) is { } problem)
                            errors.Add(field.Place, $"event {e.Function} of clip '{clip.Name}' ({e.Source}): {problem}");
            }
        }
    }

    /// <summary>Null when a component answers the event; else why none does, from the component that comes closest.</summary>
    static string? Problem(AnimationEvent e, ObjectEntry entry)
    {
        string? closest = null;
        foreach (var component in entry.Components)
        {
            if (component.Type == typeof(Animator)) continue;
            if (BindableOperations.Find(component.Type, e.Function, e.Argument, out _, out var problem) != null) return null;
            // A component that has an operation of that name says more than one that has none.
            if (closest == null && component.Type.GetMember(e.Function, AnyMember).Length > 0) closest = problem;
        }
        var names = entry.Components.Where(static c => c.Type != typeof(Animator)).SelectMany(static c => BindableOperations.Names(c.Type));
        return closest ?? $"no component of this object has an operation '{e.Function}'{NameSuggestion.DidYouMean(e.Function, names)}";
    }
}
