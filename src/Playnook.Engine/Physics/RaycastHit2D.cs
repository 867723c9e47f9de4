/*
 * Carries one ray hit, its Distance in world units because raycasts normalise direction.
 */
using System.Numerics;

namespace Playnook.Engine;

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance);
