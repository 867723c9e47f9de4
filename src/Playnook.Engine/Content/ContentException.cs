namespace Playnook.Engine;

/// <summary>The content folder cannot be used at all (missing folder, unreadable project file).</summary>
public sealed class ContentException(string message) : Exception(message);
