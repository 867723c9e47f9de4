using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// One textured quad in world space, already projected onto the view plane: the quad is the parallelogram
/// <see cref="Origin"/> + u·<see cref="AxisX"/> + v·<see cref="AxisY"/> for u, v in 0..1. Texture
/// coordinates are normalised, V from the top of the image: (U0, V0) lies at the origin, U1 along AxisX, V1 along AxisY.
/// </summary>
public readonly record struct DrawItem(
    SpriteTexture Texture, float U0, float V0, float U1, float V1,
    Vector2 Origin, Vector2 AxisX, Vector2 AxisY, Color Color,
    int SortingLayer, int SortingOrder, long Sequence);
