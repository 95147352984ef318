using System.Globalization;

namespace Orvane.Desktop;

/// <summary>The executable's options, parsed from its arguments.</summary>
internal sealed record CommandLine
{
    public const int DefaultHeadlessFrames = 600;

    public const string Usage = """
        Usage: Orvane [options]

          --frames N          run N frames, then exit
          --screenshot FILE   save the last frame as a PNG
          --scene NAME        start in the named scene
          --data-dir DIR      keep saves, preferences and the log in DIR
          --seed N            seed every random source with N, so that a run can be repeated (random and logged otherwise)
          --headless          no window: step the game N frames (default 600) at 1/60 s each and print a summary
          --stats             draw the development line; print frame times and peak memory at exit
          --services PROFILE  the start-up services: default (offline), online (time server, internet and version checks),
                              accounts (the sign-in screen first) or test-ads (ads from the test back-end, no ad network)
          --export-frame FILE write what the scene draws to FILE once (for bench/frame-compare.sh)
          --online            (development builds) play online against the servers of servers.json in the data folder
          --crosspromo-host H (development builds) take the cross-promotion banners from host H (127.0.0.1:PORT, see tools/Orvane.CrossPromoServer)
          --crosspromo-cert F (development builds) trust the certificate file F that the development cross-promotion server wrote
          --safe-area X,Y,W,H simulate a phone's safe area in pixels, from the lower left corner
          --device-orientation NAME  simulate how a phone is held: Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp or FaceDown
          --help              show this text
        """;

    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public bool Stats { get; init; }
    public string? ExportFrame { get; init; }
    public string? Services { get; init; }
    public bool Help { get; init; }
    public bool Online { get; init; }
    public string? CrossPromoHost { get; init; }
    public string? CrossPromoCertificate { get; init; }
    public Orvane.Engine.Mathematics.Rect? SafeArea { get; init; }
    public Orvane.Engine.Rendering.DeviceOrientation? DeviceOrientation { get; init; }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            string? inline = null;
            var equals = argument.IndexOf('=');
            if (argument.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = argument[(equals + 1)..];
                argument = argument[..equals];
            }
            switch (argument)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
#if DEBUG
                case "--online":
                    options = options with { Online = true };
                    break;
                case "--crosspromo-host" or "--crosspromo-cert":
                {
                    if (!TakeValue(args, ref i, inline, argument, out var value, out error))
                        return null;
                    options = argument == "--crosspromo-host" ? options with { CrossPromoHost = value } : options with { CrossPromoCertificate = value };
                    break;
                }
#endif
                case "--stats":
                    options = options with { Stats = true };
                    break;
                case "--frames":
                {
                    if (!TakeValue(args, ref i, inline, argument, out var text, out error))
                        return null;
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames needs a positive whole number, not '{text}'";
                        return null;
                    }
                    options = options with { Frames = frames };
                    break;
                }
                case "--seed":
                {
                    if (!TakeValue(args, ref i, inline, argument, out var text, out error))
                        return null;
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not '{text}'";
                        return null;
                    }
                    options = options with { Seed = seed };
                    break;
                }
                case "--screenshot" or "--scene" or "--data-dir" or "--export-frame":
                {
                    if (!TakeValue(args, ref i, inline, argument, out var value, out error))
                        return null;
                    options = argument switch
                    {
                        "--screenshot" => options with { Screenshot = value },
                        "--scene" => options with { Scene = value },
                        "--export-frame" => options with { ExportFrame = value },
                        _ => options with { DataDir = value },
                    };
                    break;
                }
                case "--services":
                {
                    if (!TakeValue(args, ref i, inline, argument, out var profile, out error))
                        return null;
                    if (!Orvane.Services.Core.ServiceBuildSettings.Profiles.ContainsKey(profile))
                    {
                        error = $"--services needs one of {string.Join(", ", Orvane.Services.Core.ServiceBuildSettings.Profiles.Keys)}, not '{profile}'";
                        return null;
                    }
                    options = options with { Services = profile };
                    break;
                }
                case "--safe-area":
                {
                    if (!TakeValue(args, ref i, inline, argument, out var text, out error))
                        return null;
                    var parts = text.Split(',');
                    var numbers = new float[4];
                    if (parts.Length != 4 || parts.Where((p, n) => !float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[n]) || !float.IsFinite(numbers[n]) || numbers[n] < 0f).Any()
                        || numbers[2] <= 0f || numbers[3] <= 0f)
                    {
                        error = $"--safe-area needs four numbers x,y,w,h (w and h above zero), not '{text}'";
                        return null;
                    }
                    options = options with { SafeArea = new Orvane.Engine.Mathematics.Rect(numbers[0], numbers[1], numbers[2], numbers[3]) };
                    break;
                }
                case "--device-orientation":
                {
                    if (!TakeValue(args, ref i, inline, argument, out var text, out error))
                        return null;
                    if (!Enum.TryParse<Orvane.Engine.Rendering.DeviceOrientation>(text, ignoreCase: true, out var held) || !Enum.IsDefined(held) || int.TryParse(text, out _))
                    {
                        error = $"--device-orientation needs one of {string.Join(", ", Enum.GetNames<Orvane.Engine.Rendering.DeviceOrientation>())}, not '{text}'";
                        return null;
                    }
                    options = options with { DeviceOrientation = held };
                    break;
                }
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return null;
        }
        return options;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int index, string? inline, string option, out string value, out string error)
    {
        error = "";
        if (inline is not null)
            value = inline;
        else if (index + 1 < args.Count)
            value = args[++index];
        else
            value = "";
        if (value.Length == 0)
        {
            error = $"{option} needs a value";
            return false;
        }
        return true;
    }
}
