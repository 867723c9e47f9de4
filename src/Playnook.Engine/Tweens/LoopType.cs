/*
 * Tells Tween how passes after the first relate to the one before.
 */
namespace Playnook.Engine;

public enum LoopType { Restart, Yoyo, Incremental }
