namespace Playnook.Engine;

/// <summary>The kinds of files content refers to by path, told apart by their extension.</summary>
internal enum AssetKind { Sprite, Sound, AnimationClip, AnimatorController }
