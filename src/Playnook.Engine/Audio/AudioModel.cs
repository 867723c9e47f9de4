namespace Playnook.Engine;

/// <summary>
/// The scene's audio sources, the player's volume of each group and the requests of the current frame. The backend drains
/// the requests once per frame. Group volumes belong to the world, so they hold across scene loads.
/// </summary>
public sealed class AudioModel
{
    readonly World world;
    readonly List<AudioSource> sources = new();
    readonly List<AudioEvent> events = new();
    readonly float[] groupVolumes = [1f, 1f];
    readonly bool[] groupMuted = [false, false];

    internal AudioModel(World world) => this.world = world;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Requests since the last drain; the backend reads them and then calls <see cref="ClearEvents"/>.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Every clip asked for since the world started, newest last (for tests and the stress run).</summary>
    public List<AudioClip> History { get; } = new();

    public void ClearEvents() => events.Clear();

    public float GroupVolume(AudioGroup group) => IsKnown(group) ? groupVolumes[(int)group] : 1f;

    public bool IsGroupMuted(AudioGroup group) => IsKnown(group) && groupMuted[(int)group];

    /// <summary>Scales every source of the group, sounds already playing included; kept between 0 and 1.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        if (!Known(group)) return;
        if (float.IsNaN(volume))
        {
            world.Log.Error($"The volume of {group} must be a number between 0 and 1; it stays at {groupVolumes[(int)group]}.");
            return;
        }
        groupVolumes[(int)group] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Silences every source of the group, sounds already playing included; unmuting brings back the group's volume.</summary>
    public void SetGroupMuted(AudioGroup group, bool muted)
    {
        if (Known(group)) groupMuted[(int)group] = muted;
    }

    /// <summary>What the group multiplies its sources' volumes by.</summary>
    internal float GainOf(AudioGroup group) => IsGroupMuted(group) ? 0f : GroupVolume(group);

    static bool IsKnown(AudioGroup group) => group is AudioGroup.Effects or AudioGroup.Music;

    /// <summary>Whether the group exists; a made-up one is logged by the setters (read per frame, the getters stay quiet).</summary>
    bool Known(AudioGroup group)
    {
        if (IsKnown(group)) return true;
        world.Log.Error($"There is no sound group {(int)group}; only {string.Join(" and ", Enum.GetNames<AudioGroup>())}.");
        return false;
    }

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
