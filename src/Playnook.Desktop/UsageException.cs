namespace Playnook.Desktop;

/// <summary>The program was started wrongly (a bad option, no content, an unknown scene): one line for the user, exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
