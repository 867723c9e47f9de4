/*
 * Shapes MainScript's three touch events; only the begin passes a position, with z 0.
 */
using System.Numerics;

namespace Playnook.Game;

public delegate void TouchBegin(Vector3 mousePosition);
public delegate void TouchMoved();
public delegate void TouchEnded();
