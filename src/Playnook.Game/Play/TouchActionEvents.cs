/*
 * Callbacks without arguments: a handler learns only that it was called.
 */
namespace Playnook.Game;

public delegate void OnTocuhStart();
public delegate void OnTocuhEnded();
