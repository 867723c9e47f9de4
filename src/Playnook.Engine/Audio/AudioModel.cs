namespace Playnook.Engine;

/// <summary>The scene's audio sources and the requests of the current frame. The backend drains the requests once per frame.</summary>
public sealed class AudioModel
{
    readonly World world;
    readonly List<AudioSource> sources = new();
    readonly List<AudioEvent> events = new();

    internal AudioModel(World world) => this.world = world;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Requests since the last drain; the backend reads them and then calls <see cref="ClearEvents"/>.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Every clip asked for since the world started, newest last (for tests and the stress run).</summary>
    public List<AudioClip> History { get; } = new();

    public void ClearEvents() => events.Clear();

    internal void Emit(AudioEvent e)
    {
        if (e.Clip is { IsPlaceholder: true } && e.Kind != AudioEventKind.Stop)
            world.Log.Error($"Sound '{e.Clip.Path}' is missing; a placeholder blip plays instead.");
        // Bounded so a world that nobody drains cannot grow without end.
        if (events.Count < 256) events.Add(e);
        if (e.Clip != null && e.Kind != AudioEventKind.Stop)
        {
            if (History.Count >= 256) History.RemoveAt(0);
            History.Add(e.Clip);
        }
    }

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) => sources.Remove(s);

    internal void Advance(float unscaledSeconds)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Advance(unscaledSeconds);
    }
}
