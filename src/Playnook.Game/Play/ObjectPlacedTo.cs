/*
 * Handlers of PlacingObjectData.OnObjectPlaced receive the transform given to
 * PlayObjectPlacedEvent.
 */
using Playnook.Engine;

namespace Playnook.Game;

public delegate void ObjectPlacedTo(Transform objectPlacingPoint);
