/*
 * Turns the program's arguments into one object that is read-only to its users. Parse walks the
 * list once from left to right, and the small helpers check each value as it is met, so a bad
 * value stops the program's start with a UsageException and no half-read options get out. Options
 * that were not given keep their defaults, and null marks those where the choice is left to other
 * code. Parsing only looks at the text: it does not touch the disk or check that a scene exists.
 */
using System.Globalization;

namespace Playnook.Desktop;

/// <summary>The program's options as read from its arguments.</summary>
public sealed class CommandLine
{
    public const int DefaultScreenshotFrames = 10;
    /// <summary>
    /// Both limits are themselves allowed, for the width and the height alike.
    /// </summary>
    const int MinSide = 64, MaxSide = 8192;

    public const string Usage = """
        usage: playnook [options]

          --scene NAME        start in this scene (default: the first of the build list)
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        start full screen
          --mute              no sound output
          --msaa on|off       smooth edges with 4x multisampling (default: on, off on a software renderer)
          --screenshot PATH   after --frames frames (default 10) save the window as a PNG at PATH and exit
          --frames N          frames to run, then exit (or take the screenshot)
          --check             validate all content, list every error, exit 1 if there is any
          --content DIR       the content folder (default: the nearest content/ holding project.json)
          --debug-log         write debug traces (who takes and frees the drag and pan locks) to the log file
          --help              show this text
        """;

    public string? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Mute { get; private set; }

    /// <summary>Multisampling forced on or off; null leaves it to the renderer.</summary>
    public bool? Msaa { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Null when not given, which FramesToRun needs in order to tell a missing count from a chosen
    /// one.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Check { get; private set; }
    public string? ContentFolder { get; private set; }
    public bool Help { get; private set; }
    public bool DebugLog { get; private set; }

    /// <summary>Frames to run before stopping: the given count, the screenshot's default, or none (run until closed).</summary>
    public int? FramesToRun => Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : null);

    /// <summary>Reads the arguments; throws <see cref="UsageException"/> with a one-line message on the first bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        // An option given twice keeps its last value. --help does not end the loop, so a bad
        // argument after it still throws.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                // ValueOf moves i on to the value, and the loop's own step then passes it; without
                // the ref the value would be read again as an argument.
                case "--scene": options.Scene = ValueOf(args, ref i); break;
                case "--size": (options.Width, options.Height) = ParseSize(ValueOf(args, ref i)); break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--mute": options.Mute = true; break;
                case "--msaa": options.Msaa = ParseOnOff(arg, ValueOf(args, ref i)); break;
                case "--screenshot": options.ScreenshotPath = ParseScreenshotPath(ValueOf(args, ref i)); break;
                case "--frames": options.Frames = ParseFrames(ValueOf(args, ref i)); break;
                case "--check": options.Check = true; break;
                case "--content": options.ContentFolder = ValueOf(args, ref i); break;
                case "--help" or "-h": options.Help = true; break;
                case "--debug-log": options.DebugLog = true; break;
                default:
                    // The dash only chooses the wording: '-x' is called an unknown option, while
                    // 'Home' or an empty argument is called unexpected.
                    throw new UsageException(arg.StartsWith('-')
                        ? $"unknown option '{arg}' (try --help)"
                        : $"unexpected argument '{arg}' (try --help)");
            }
        }
        return options;
    }

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it. The option's name is read
    /// first, because the message needs it.
    /// </summary>
    static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        // Text starting with two dashes counts as the next option, so '--scene --mute' reports a
        // missing value and does not look for a scene called '--mute'. A single dash is let
        // through as a value.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            throw new UsageException($"option '{option}' needs a value (try --help)");
        return args[++i];
    }

    static (int, int) ParseSize(string text)
    {
        // Exactly two parts are needed: '1280x720' gives 1280 and 720, while '1280' and
        // '1280x720x2' are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && TryParseSide(parts[0], out var w) && TryParseSide(parts[1], out var h)) return (w, h);
        throw new UsageException($"invalid size '{text}' for --size: expected WIDTHxHEIGHT with sides from {MinSide} to {MaxSide}, e.g. 1280x720");
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators fail, and a number too
    /// large for an int fails as well. On false, side may still hold a number outside the limits
    /// and must not be used.
    /// </summary>
    static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= MinSide and <= MaxSide;

    /// <summary>
    /// The match is exact, so 'On' is refused.
    /// </summary>
    static bool ParseOnOff(string option, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new UsageException($"invalid value '{text}' for {option}: expected on or off"),
    };

    static int ParseFrames(string text)
    {
        // Zero is refused because frames are counted from 1, and a count too large for an int ends
        // in the same message.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return n;
        throw new UsageException($"invalid frame count '{text}' for --frames: expected a whole number from 1 up");
    }

    /// <summary>
    /// Only the ending is checked, in either case, so 'shot.PNG' passes. Whether the file can be
    /// written shows only when it is saved.
    /// </summary>
    static string ParseScreenshotPath(string path)
    {
        // The image format follows the file extension, and PNG is the one we promise.
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return path;
        throw new UsageException($"invalid path '{path}' for --screenshot: it must end in .png");
    }
}
