/*
 * Chooses the drawn size: Simple takes the sprite's own, the others SpriteRenderer.Size.
 */
namespace Playnook.Engine;

public enum SpriteDrawMode { Simple, Sliced, Tiled }
