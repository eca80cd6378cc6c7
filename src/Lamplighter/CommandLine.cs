/*
 * Turns the program's arguments into a CommandLine object or throws a UsageException with a
 * one-line message. Parse walks the list once, splits --name=value, and sets one property per
 * option; its local function Value fetches an option's value from either form and moves the index
 * on. Checks on a single number or size happen in the switch, while empty strings and forbidden
 * combinations are checked after the loop. Nothing is opened, created or looked up here, so a
 * scene name or path that parses may still not exist.
 */
using System.Globalization;

namespace Lamplighter;

/// <summary>A command line the program cannot run with; its message is one line for the user.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}

/// <summary>What the command line asked for.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand, so an option added to the switch in Parse has to be added here too.
    /// </summary>
    public const string Usage = """
        Lamplighter — a park worker repairs lamps while the visitors spread a virus.

        Usage: Lamplighter [options]

          (no options)        play, starting from the start-up scene
          --data-dir DIR      keep settings, records and the log in DIR
          --headless          no window and no audio; frames run as fast as possible, 1/60 s each
          --scene NAME|INDEX  start in this scene (by name or build index) instead of the start-up scene
          --seconds S         quit after S seconds of game time
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG before quitting (needs a window)
          --seed N            seed the game's random numbers (repeatable runs)
          --bot               the park worker plays by himself
          --window WxH        open the window at this size in pixels (e.g. 1024x768)
          --self-test         show the graphics test card (shapes, textures, text, screen effects)
          --help              show this help
        """;

    /// <summary>
    /// Null here and in the other nullable properties means the option was not given, which keeps
    /// an explicit --seed 0 apart from no seed at all.
    /// </summary>
    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Kept as typed, whether a name or an index; Parse only makes sure it is not empty.
    /// </summary>
    public string? Scene { get; private set; }

    public double? Seconds { get; private set; }

    public long? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public int? Seed { get; private set; }

    public bool Bot { get; private set; }

    public bool SelfTest { get; private set; }

    public (int Width, int Height)? WindowSize { get; private set; }

    public bool Help { get; private set; }

    /// <exception cref="UsageException">The arguments are wrong.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // Declared outside the loop because Value, at the end of the method, reads it. It is
        // cleared on each pass so that a value cannot leak into the next option.
        string? inline = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // --name=value is accepted as well as --name value
            inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // An = at index 2 would mean an empty name, so --=x is left whole and ends as an
            // unknown option. The split is at the first =, so --data-dir=a=b gives the value a=b.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    c.Help = true;
                    break;
                case "--headless":
                    c.Headless = true;
                    break;
                case "--bot":
                    c.Bot = true;
                    break;
                case "--self-test":
                    c.SelfTest = true;
                    break;
                case "--data-dir":
                    c.DataDir = Value(arg, ref i);
                    break;
                case "--scene":
                    c.Scene = Value(arg, ref i);
                    break;
                case "--window":
                {
                    var v = Value(arg, ref i);
                    // 1024x768 gives two parts, 1024 and 768; 1024 or 1x2x3 gives another count
                    // and is refused. NumberStyles.None allows digits only, so signs and spaces
                    // fail as well.
                    var parts = v.Split('x', 'X', '×');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 200 || w > 16384 || h > 16384)
                        throw new UsageException($"--window needs a size like 1280x720 (at least 320x200), not '{v}'");
                    c.WindowSize = (w, h);
                    break;
                }
                case "--screenshot":
                    c.Screenshot = Value(arg, ref i);
                    break;
                case "--seconds":
                {
                    var v = Value(arg, ref i);
                    // The invariant culture makes the decimal sign a dot on every system. The
                    // IsFinite test is needed because NaN and Infinity can be parsed, and NaN <= 0
                    // is false, so NaN would otherwise get through.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                        throw new UsageException($"--seconds needs a positive number of seconds, not '{v}'");
                    c.Seconds = s;
                    break;
                }
                case "--frames":
                {
                    var v = Value(arg, ref i);
                    // Digits only, so a sign or a fraction fails, as does a number too large for a
                    // long; zero is refused by the second test.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new UsageException($"--frames needs a positive whole number, not '{v}'");
                    c.Frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value(arg, ref i);
                    // A leading minus is allowed here, unlike for frames and window sizes, so any
                    // int can be a seed.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        throw new UsageException($"--seed needs a whole number, not '{v}'");
                    c.Seed = n;
                    break;
                }
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
            // Switches must not come as --bot=1. The or belongs to the pattern, so the test for an
            // inline value covers all four names. The property is already set by now, but the
            // exception means the object is never returned.
            if (inline is not null && arg is "--help" or "--headless" or "--bot" or "--self-test")
                throw new UsageException($"{arg} takes no value");
        }
        // Checked after the loop so that the order of the options makes no difference.
        if (c.Scene is not null && c.SelfTest) throw new UsageException("--scene and --self-test cannot be combined");
        // An empty text can come from --scene= or from an empty argument, and Value passes both
        // on; the same goes for the next two checks.
        if (c.Scene is { Length: 0 }) throw new UsageException("--scene needs a scene name or index");
        if (c.DataDir is { Length: 0 }) throw new UsageException("--data-dir needs a folder");
        if (c.Screenshot is { Length: 0 }) throw new UsageException("--screenshot needs a file path");
        return c;

        // An inline value wins and leaves i alone; otherwise the next argument is taken and i
        // moves past it, so the loop does not read it as an option.
        string Value(string name, ref int i)
        {
            if (inline is not null) return inline;
            // A following argument that starts with -- and has more after it counts as a forgotten
            // value, so --data-dir --bot is an error. A single dash is fine, which lets --seed -5
            // work, and --data-dir=--bot is accepted since it never gets here.
            if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                throw new UsageException($"{name} needs a value");
            return args[++i];
        }
    }
}
