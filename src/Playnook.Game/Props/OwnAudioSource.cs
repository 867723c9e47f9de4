using Playnook.Engine;

namespace Playnook.Game;

/// <summary>The audio source a tap-state prop plays its own sounds on: the one on its object, or a quiet looping one made for it.</summary>
static class OwnAudioSource
{
    internal static AudioSource TakeOrMake(Component prop)
    {
        if (prop.GetComponent<AudioSource>() is { } own) return own;
        var made = prop.SceneObject.AddComponent<AudioSource>();
        made.PlayOnAwake = false;
        made.Loop = true;
        made.Volume = 0.3f;
        return made;
    }
}
