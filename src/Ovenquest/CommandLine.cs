/*
 * Turns the argument array into one CommandLine object, or into null with a one-line reason. Parse
 * walks the array once from left to right, filling the public fields, and only then checks which
 * options may stand together, so their order on the line does not matter. Program.Main calls it
 * before it opens any file and answers null with exit code 2. A nullable field left null means the
 * option was not given; the code that uses it then picks the default.
 */
using System.Globalization;

namespace Ovenquest;

/// <summary>The options the game understands; parsed by hand, since there are few and they are simple.</summary>
sealed class CommandLine
{
    /// <summary>
    /// Main looks at Help and Version only after the whole line has parsed, so --help next to an
    /// unknown option gives the error, not the usage text.
    /// </summary>
    public bool Headless, Help, Version, Fullscreen, Windowed, Mute, Autoplay, Kiosk, Development, QuitAfterResult;
    /// <summary>
    /// Null lets a headless run go on to long.MaxValue frames; 0 is accepted as a real limit.
    /// </summary>
    public long? Frames;
    /// <summary>
    /// Null must stay distinct from a default size: RunWindow tries the replay's recorded screen
    /// before it falls back to 1280 by 720.
    /// </summary>
    public int? Scene, Width, Height;
    public string? DataDir, ConfigDir, Settings, Screenshot, Record, Replay;

    /// <summary>The widest or tallest window asked for: no display or graphics driver of today goes further (8K).</summary>
    public const int MaxWindowSide = Ovenquest.Platform.Recording.RecordingFile.MaxScreenSide;

    /// <summary>
    /// The limits and defaults in this text are typed by hand: a change to the checks in Parse, to
    /// MaxWindowSide or to RunWindow's fallback sizes has to be repeated here.
    /// </summary>
    public const string Usage = """
        Ovenquest: six short physics levels from Quorvel's kitchen.

        usage: Ovenquest [options]

          --headless          run without a window, 1/30 s frames as fast as possible
          --frames N          stop after N frames
          --scene INDEX       start at this build index (0 start-up, 1 story, 2 level select, 3-8 levels)
          --data-dir DIR      where progress, logs and analytics live (default: the XDG data folder)
          --config-dir DIR    where the options and the window's choices live (default: the XDG config folder)
          --settings FILE     deployment settings (default: settings.json beside the program)
          --fullscreen        start in borderless fullscreen
          --windowed          start in a window
          --width N           window width in pixels, 320 to 8192 (default 1280)
          --height N          window height in pixels, 240 to 8192 (default 720)
          --screenshot FILE   write a PNG of the last frame drawn (with --frames)
          --mute              no sound
          --autoplay          the game plays itself: from the scene it starts in, through every level
                              with a pilot, to the sign-up card after the last level
          --kiosk             attract mode: after a minute without input on the title or the level
                              select, the pilots play a demo until a key is pressed
          --record FILE       record the run (input, frame times, the services' answers) into FILE
          --replay FILE       play FILE back: the recorded run again, from its own start; without
                              --data-dir it plays in a "replay" folder inside the data folder
          --quit-after-result quit once a level's result screen is up (for scripted runs)
          --development       draw development lines
          --version           print the version and exit
          --help              print this text and exit
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // An option's value; another option in its place (--data-dir --headless) is no value.
            string? Next()
            {
                // Moves the loop's own i, so the value is not read again as an option. With
                // --frames 10 at index 0, i becomes 1 and the loop goes on at 2. With --frames
                // --mute, i stays and the null makes the caller report a missing value.
                if (i + 1 < args.Length && !LooksLikeOption(args[i + 1])) return args[++i];
                return null;
            }
            // Matching is exact and case-sensitive, so --frames=10 ends in the default case. An
            // option with a value given twice keeps the last one.
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--windowed": c.Windowed = true; break;
                case "--mute": c.Mute = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--kiosk": c.Kiosk = true; break;
                case "--development": c.Development = true; break;
                case "--quit-after-result": c.QuitAfterResult = true; break;
                case "--frames":
                    // NumberStyles.None takes digits alone: "-5" gets through Next, since a digit
                    // follows its dash, but fails here, as do "1,000", a null and a number too big
                    // for a long.
                    if (!long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f < 0) { error = "--frames needs a whole number of frames"; return null; }
                    c.Frames = f; break;
                case "--scene":
                    // Only the form is checked here; Main looks the index up in the scene catalog.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int s)) { error = "--scene needs a build index"; return null; }
                    c.Scene = s; break;
                case "--width":
                    // Both ends are allowed: 320 passes, 319 is refused.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w < 320 || w > MaxWindowSide) { error = "--width needs a width from 320 to " + MaxWindowSide + " pixels"; return null; }
                    c.Width = w; break;
                case "--height":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int h) || h < 240 || h > MaxWindowSide) { error = "--height needs a height from 240 to " + MaxWindowSide + " pixels"; return null; }
                    c.Height = h; break;
                case "--data-dir":
                    // An empty argument comes through Next as it is, so null and blank are both
                    // refused here; DataFolder.Resolve takes anything but null as given, and
                    // Path.GetFullPath throws on an empty path.
                    c.DataDir = Next(); if (string.IsNullOrWhiteSpace(c.DataDir)) { error = "--data-dir needs a folder"; return null; } break;
                case "--config-dir":
                    c.ConfigDir = Next(); if (string.IsNullOrWhiteSpace(c.ConfigDir)) { error = "--config-dir needs a folder"; return null; } break;
                case "--settings":
                    c.Settings = Next(); if (string.IsNullOrWhiteSpace(c.Settings)) { error = "--settings needs a file"; return null; } break;
                case "--record":
                    c.Record = Next(); if (string.IsNullOrWhiteSpace(c.Record)) { error = "--record needs a file"; return null; } break;
                case "--replay":
                    c.Replay = Next(); if (string.IsNullOrWhiteSpace(c.Replay)) { error = "--replay needs a file"; return null; } break;
                case "--screenshot":
                    c.Screenshot = Next(); if (string.IsNullOrWhiteSpace(c.Screenshot)) { error = "--screenshot needs a file"; return null; } break;
                default:
                    // Bare words land here too: in --mute 5 the 5 is reported as an unknown
                    // option.
                    error = "unknown option " + a; return null;
            }
        }
        if (c.Fullscreen && c.Windowed) { error = "--fullscreen and --windowed exclude each other"; return null; }
        if (c.Replay != null)
        {
            // Names only the first clash in this order. Scene is compared with null so that
            // --scene 0 counts as given.
            string? other = c.Record != null ? "--record" : c.Autoplay ? "--autoplay" : c.Kiosk ? "--kiosk" : c.Scene != null ? "--scene" : null;
            if (other != null) { error = "--replay plays the recording alone, from where it started; leave out " + other; return null; }
        }
        // Recording together with --autoplay passes, so a pilot's run can be recorded.
        if (c.Record != null && c.Kiosk) { error = "--record and --kiosk exclude each other (a demo is not a run to record)"; return null; }
        if (c.Kiosk && c.Autoplay) { error = "--kiosk and --autoplay exclude each other (the kiosk's demo is the pilots' own play)"; return null; }
        return c;
    }

    // "-" alone may name standard input one day; "-x" and "--x" are options. A file that really
    // starts with a dash is written ./-name.
    static bool LooksLikeOption(string value) => value.Length > 1 && value[0] == '-' && !char.IsDigit(value[1]);
}
