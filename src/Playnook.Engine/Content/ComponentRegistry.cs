/*
 * Looks up component types by their simple name, matching case exactly; the constructor adds the
 * engine's own and Register takes more.
 */
namespace Playnook.Engine;

/// <summary>The component types content may create, by name. Engine parts are registered from the start.</summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public ComponentRegistry()
    {
        Register<SpriteRenderer>();
        Register<Camera>();
        Register<BoxCollider2D>();
        Register<CircleCollider2D>();
        Register<AudioSource>();
        Register<Animator>();
        Register<ParticleSystem>();
        Register<Canvas>();
        Register<UiRect>();
        Register<UiImage>();
        Register<UiButton>();
        Register<UiLabel>();
        Register<TapBinding>();
    }

    /// <summary>
    /// The key leaves out the namespace, so a later type with the same simple name replaces the
    /// earlier one.
    /// </summary>
    public void Register<T>() where T : Component, new() => types[typeof(T).Name] = typeof(T);

    public Type? Find(string name) => types.GetValueOrDefault(name);

    public IEnumerable<string> Names => types.Keys;
}
