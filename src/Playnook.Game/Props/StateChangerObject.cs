using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// A prop that steps through its looks on each tap (sprites on its renderer, or clips on its animator) and plays its
/// sound once or switches a looping sound on and off. Taps arrive on its own collider; it claims the pan lock while
/// pressed, yields to the game flags and keeps its look and loop while hidden.
/// </summary>
public sealed class StateChangerObject : Component, IChecksContent
{
    public bool isSpriteBased;
    public Sprite[] arrayOfSpritesToChangeWith = [];
    public SpriteRenderer? mySpriteRenderer;
    public AnimationClip[] arrayOfAnimatioinClips = [];
    public Animator? myAnimator;
    public AudioClip? tappingSound;
    public bool isLopping;
    public AudioSource? myAudio;
    public bool isPlaying;
    public int touchCount;
    public bool isFirstTime;

    /// <summary>Set on the first frame when the scene data gives it all its mode needs; until then, and without it, taps pass it by.</summary>
    bool tappable;
    bool holdsPan;

    int LookCount => isSpriteBased ? arrayOfSpritesToChangeWith.Length : arrayOfAnimatioinClips.Length;

    protected override void OnFirstFrame()
    {
        myAudio = OwnAudioSource.TakeOrMake(this);
        mySpriteRenderer = GetComponent<SpriteRenderer>();
        myAnimator = GetComponent<Animator>();
        var missing = MissingData();
        tappable = missing == null;
        if (missing != null) World.Log.Warning($"StateChangerObject on '{Name}' {missing}; it does not answer taps.");
    }

    /// <summary>What the scene data lacks for taps to do anything; null when nothing is missing.</summary>
    string? MissingData()
    {
        if (GetComponent<Collider2D>() == null) return "has no collider to be tapped on";
        if (LookCount == 0) return tappingSound == null ? $"has no {(isSpriteBased ? "sprites" : "animation clips")} and no tapping sound" : null;
        if (isSpriteBased && mySpriteRenderer == null) return "has sprites but no sprite renderer";
        if (!isSpriteBased && myAnimator == null) return "has animation clips but no animator";
        return null;
    }

    void IChecksContent.CheckContent(ContentCheck check)
    {
        var sprites = check.Value(nameof(isSpriteBased), isSpriteBased);
        var looks = check.Count(sprites ? nameof(arrayOfSpritesToChangeWith) : nameof(arrayOfAnimatioinClips));
        if (!check.ObjectHas<Collider2D>()) check.Report(nameof(isSpriteBased), "needs a collider on this object to be tapped");
        if (looks == 0 && check.Value<AudioClip?>(nameof(tappingSound), null) == null)
            check.Report(sprites ? nameof(arrayOfSpritesToChangeWith) : nameof(arrayOfAnimatioinClips), "a tap would do nothing: give it looks or a tapping sound");
        else if (looks > 0 && sprites && !check.ObjectHas<SpriteRenderer>()) check.Report(nameof(isSpriteBased), "sprite mode needs a sprite renderer on this object");
        else if (looks > 0 && !sprites && !check.ObjectHas<Animator>()) check.Report(nameof(isSpriteBased), "animation mode needs an animator on this object");
    }

    protected override void OnPointerPress()
    {
        if (!tappable || GameManager.Instance.BlocksTaps) return;
        PanLock.Claim(this);
        holdsPan = true;
        PlayTapSound();
        var count = LookCount;
        if (count == 0) return;
        if (touchCount >= count) touchCount = 0;
        ShowLook(touchCount);
        isFirstTime = true;
        touchCount++;
    }

    protected override void OnPointerRelease()
    {
        if (!holdsPan || GameManager.Instance.BlocksTaps) return;
        ReleasePan();
    }

    void PlayTapSound()
    {
        if (tappingSound != null && !isLopping)
        {
            SoundManager.PlayOnce(tappingSound);
            return;
        }
        if (isPlaying)
        {
            myAudio?.Stop();
            isPlaying = false;
        }
        else
        {
            StartLoop();
            isPlaying = true;
        }
    }

    void StartLoop()
    {
        if (myAudio == null) return;
        myAudio.Clip = tappingSound;
        myAudio.Play();
    }

    void ShowLook(int index)
    {
        if (index < 0 || index >= LookCount) return;
        if (isSpriteBased)
        {
            if (mySpriteRenderer != null) mySpriteRenderer.Sprite = arrayOfSpritesToChangeWith[index];
        }
        else if (arrayOfAnimatioinClips[index] is { } clip)
        {
            myAnimator?.Play(clip.Name);
        }
    }

    // Shown again after being hidden: the look and the loop the player chose come back.
    protected override void OnEnabled()
    {
        if (!isFirstTime) return;
        if (isPlaying) StartLoop();
        else myAudio?.Stop();
        ShowLook(touchCount - 1);
    }

    // Hidden while pressed, it gets no release: the camera must not stay locked.
    protected override void OnDisabled()
    {
        if (holdsPan) ReleasePan();
    }

    void ReleasePan()
    {
        PanLock.Release(this);
        holdsPan = false;
    }
}
