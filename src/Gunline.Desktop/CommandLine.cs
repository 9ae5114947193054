/*
 * Turns the command-line arguments into a checked DesktopOptions, or into an exit code and
 * messages. BuildCommand registers the static Option fields on a root command, and Parse runs the
 * arguments through it, then reads the values back by those same Option objects. Checking happens
 * in two stages: the library and the number readers at the bottom reject text that can't be read,
 * and only if that passes does Parse check ranges and combinations. Parse gathers the problems of
 * the second stage into a list, so a user sees them together. A null result means the caller
 * should stop with exitCode; otherwise the options are ready to use.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Desktop;

/// <summary>
/// The command line: declares each option once and turns the arguments into <see cref="DesktopOptions"/>.
/// A new option is a field here, a line in <see cref="Parse"/> and a property on the record.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Exit code for both stages of rejection, so a script can tell a mistyped command from help or
    /// version, which normally end with 0.
    /// </summary>
    public const int UsageError = 2;

    private static readonly Option<string> SceneOpt = new("--scene") { Description = "Scene to start in: Fake (home, the default), map1 (battle), pvp, DevTest", DefaultValueFactory = _ => "Fake" };
    private static readonly Option<bool> DeveloperOpt = new("--developer") { Description = "Developer mode: progress reset button and the developer test screen in the home settings" };
    /// <summary>
    /// Absent and empty differ here: null keeps the build's setting, while an empty text turns the
    /// check off, so Parse must not merge the two.
    /// </summary>
    private static readonly Option<string?> CheckAddressOpt = new("--check-address") { Description = "Page the internet check fetches over http (empty: no check)" };
    private static readonly Option<string?> CheckMarkerOpt = new("--check-marker") { Description = "Text the internet check looks for in the first 80 characters" };
    private static readonly Option<string?> MakerSiteOpt = new("--maker-site") { Description = "The maker's web site (http or https), opened by the links" };
    private static readonly Option<bool> HeadlessOpt = new("--headless") { Description = "Run without a window, on a fixed clock (default: off, a window opens)" };
    private static readonly Option<long?> FramesOpt = new("--frames") { Description = "Frames to run, then exit", CustomParser = r => Whole(r, "--frames", "600") };
    private static readonly Option<float?> FixedDtOpt = new("--fixed-dt") { Description = "Seconds per frame instead of the real frame time", CustomParser = r => Seconds(r, "--fixed-dt") };
    private static readonly Option<int?> SeedOpt = new("--seed") { Description = "Seed of the game's random generator (default: a new one each run)", CustomParser = r => WholeInt(r, "--seed", "42") };
    private static readonly Option<string?> DataDirOpt = new("--data-dir") { Description = "Folder for settings, progress and logs (default: ~/.local/share/gunline on Linux, %APPDATA%\\Gunline on Windows, ~/Library/Application Support/Gunline on macOS)" };
    private static readonly Option<string?> ScreenshotOpt = new("--screenshot") { Description = "PNG file written after the last frame (with --frames)" };
    private static readonly Option<string?> AudioCaptureOpt = new("--audio-capture") { Description = "WAV file (48 kHz stereo) of everything the game plays, written as it runs (headless too)" };
    private static readonly Option<string?> WindowOpt = new("--window") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)" };
    private static readonly Option<bool> FullscreenOpt = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
    private static readonly Option<string> LogLevelOpt = new("--log-level") { Description = "debug, info or error", DefaultValueFactory = _ => "info" };
    private static readonly Option<bool> VsyncOpt = new("--vsync") { Description = "Pace frames by the display's refresh" };
    private static readonly Option<bool> AutoplayOpt = new("--autoplay") { Description = "Play by itself, then print a JSON report (with --headless: no window, fixed frame time)" };
    /// <summary>
    /// Nullable and without a default factory, so that Parse can tell an absent option from a given
    /// 3; the default of 3 is filled in there.
    /// </summary>
    private static readonly Option<int?> MissionsOpt = new("--missions") { Description = "Missions autoplay plays (default 3)", CustomParser = r => WholeInt(r, "--missions", "3") };
    private static readonly Option<int?> PvpOpt = new("--pvp") { Description = "With --autoplay: play N PvP matches from the home screen instead of missions", CustomParser = r => WholeInt(r, "--pvp", "2") };
    private static readonly Option<bool> AnalyticsCountsOpt = new("--analytics-counts") { Description = "Print the count of each analytics event stored in the data folder, then exit" };
    /// <summary>
    /// The default factory means a result exists even when the user did not type the option, which
    /// is why Given looks at more than whether there is a result.
    /// </summary>
    private static readonly Option<string> AntialiasOpt = new("--antialias") { Description = "auto, on or off: smoothed edges (auto: on where a graphics device draws)", DefaultValueFactory = _ => "auto" };
    private static readonly Option<string?> ServerOpt = new("--server") { Description = "Leaderboard server address (default: the build's, else the store in the data folder)" };
    private static readonly Option<int?> FpsLimitOpt = new("--fps-limit") { Description = "Frames per second without vsync (default 60, 0 = unlimited)", CustomParser = r => WholeInt(r, "--fps-limit", "60") };

    private static readonly Option<string?> ReplayOpt = new("--replay") { Description = "Watch a replay file (in the window: Space pauses, 1, 2 and 4 set the speed, C frees the camera; with --headless: print its report)" };

    // For the packaging step, not for players.
    private static readonly Option<string?> WriteIconsOpt = new("--write-icons") { Description = "Write the game's icon files (PNG, .ico, .icns) into this folder, then exit", Hidden = true };

    /// <summary>
    /// Each call makes a new root around the same shared Option objects, so a value can be looked
    /// up through the fields whichever root did the parsing.
    /// </summary>
    public static RootCommand BuildCommand()
    {
        // RootCommand brings its own help and version options. The Single call below relies on
        // exactly one version option being there and throws otherwise.
        var root = new RootCommand("Gunline: hold the gun line.");
        // A field that is not listed here is unknown to the parser, and typing its option is then
        // reported as an error, even if Parse reads it.
        Option[] all =
        [
            SceneOpt, HeadlessOpt, FramesOpt, FixedDtOpt, SeedOpt, DataDirOpt, ScreenshotOpt, AudioCaptureOpt, WindowOpt, FullscreenOpt,
            LogLevelOpt, VsyncOpt, FpsLimitOpt, AntialiasOpt, AutoplayOpt, MissionsOpt, PvpOpt, AnalyticsCountsOpt, ServerOpt,
            DeveloperOpt, CheckAddressOpt, CheckMarkerOpt, MakerSiteOpt, ReplayOpt, WriteIconsOpt,
        ];
        foreach (var o in all) root.Options.Add(o);
        // The game's own number, whichever program hosts the command line (the tests run it under their runner).
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        return root;
    }

    /// <summary>
    /// Options from the arguments, or null with <paramref name="exitCode"/> set: 0 after help or version,
    /// <see cref="UsageError"/> with the reasons written to <paramref name="error"/>.
    /// </summary>
    public static DesktopOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        var root = BuildCommand();
        var result = root.Parse(args);
        // Stops before any value is read: an option whose reader failed has no usable value, so
        // the checks further down would only add misleading messages.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine("Try --help.");
            exitCode = UsageError;
            return null;
        }
        // The root is given no action of its own, so an ordinary run has none here and carries on
        // to the options.
        if (result.Action != null)
        {
            // --help or --version: let the library print, then stop.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        // Collects every failed check below instead of returning at the first one; the options are
        // handed out only if it stays empty.
        var problems = new List<string>();
        var o = new DesktopOptions
        {
            Scene = result.GetValue(SceneOpt) ?? "Fake",
            Developer = result.GetValue(DeveloperOpt),
            CheckAddress = result.GetValue(CheckAddressOpt),
            CheckMarker = result.GetValue(CheckMarkerOpt),
            MakerSite = result.GetValue(MakerSiteOpt),
            Headless = result.GetValue(HeadlessOpt),
            Frames = result.GetValue(FramesOpt),
            FixedDt = result.GetValue(FixedDtOpt),
            Seed = result.GetValue(SeedOpt),
            DataDir = result.GetValue(DataDirOpt),
            Screenshot = result.GetValue(ScreenshotOpt),
            AudioCapture = result.GetValue(AudioCaptureOpt),
            Fullscreen = result.GetValue(FullscreenOpt),
            Vsync = result.GetValue(VsyncOpt),
            FpsLimit = result.GetValue(FpsLimitOpt) ?? 60,
            Autoplay = result.GetValue(AutoplayOpt),
            Missions = result.GetValue(MissionsOpt) ?? 3,
            PvpMatches = result.GetValue(PvpOpt) ?? 0,
            AnalyticsCounts = result.GetValue(AnalyticsCountsOpt),
            Server = result.GetValue(ServerOpt),
            WriteIcons = result.GetValue(WriteIconsOpt),
            Replay = result.GetValue(ReplayOpt),
            DisplayFromCommandLine = Given(result, WindowOpt) || Given(result, FullscreenOpt) || Given(result, VsyncOpt) ||
                                     Given(result, FpsLimitOpt) || Given(result, AntialiasOpt),
        };
        if (string.IsNullOrWhiteSpace(o.Scene)) problems.Add("--scene needs a scene name.");
        // The pattern doesn't match null, so leaving out --frames passes, while 0 and -5 are
        // refused.
        if (o.Frames is <= 0) problems.Add($"--frames must be a positive number of frames, not {o.Frames}.");
        // NaN and infinity are readable as floats and get this far, so finiteness is tested
        // explicitly; NaN would slip through both comparisons. 0.0166667 passes, 0 and 1.5 do not.
        if (o.FixedDt is { } dt && (!float.IsFinite(dt) || dt <= 0 || dt > 1)) problems.Add($"--fixed-dt must be seconds above 0 and at most 1, not {dt.ToString(CultureInfo.InvariantCulture)}.");
        if (o.Missions is < 1 or > 10_000) problems.Add($"--missions must be from 1 to 10000, not {o.Missions}.");
        // Asks the parse result rather than o.Missions, which already holds 3 when the option is
        // absent. So --missions 3 without --autoplay is refused, though it equals the default.
        if (result.GetValue(MissionsOpt) != null && !o.Autoplay) problems.Add("--missions goes with --autoplay.");
        // Only a typed --pvp is checked. PvpMatches is 0 when absent, meaning missions are played,
        // yet a typed --pvp 0 is refused as out of range.
        if (result.GetValue(PvpOpt) is { } pvp)
        {
            if (pvp is < 1 or > 10_000) problems.Add($"--pvp must be from 1 to 10000 matches, not {pvp}.");
            if (!o.Autoplay) problems.Add("--pvp goes with --autoplay.");
            if (result.GetValue(MissionsOpt) != null) problems.Add("--pvp plays matches, not missions; drop --missions.");
        }
        if (o.FpsLimit < 0) problems.Add($"--fps-limit must be 0 or more, not {o.FpsLimit}.");
        // Null means the option was not given and is fine; only an explicitly empty value is
        // refused, here and in the similar checks below.
        if (o.DataDir is { Length: 0 }) problems.Add("--data-dir needs a folder.");
        if (o.WriteIcons is { Length: 0 }) problems.Add("--write-icons needs a folder.");
        if (o.Replay is { Length: 0 }) problems.Add("--replay needs a replay file.");
        if (o.Replay != null && o.Autoplay) problems.Add("--replay plays a recorded battle; drop --autoplay.");
        // Empty is let through because it means no check. Plain http is demanded here, whereas
        // --maker-site also takes https.
        if (o.CheckAddress is { Length: > 0 } check && !IsWebAddress(check, httpOnly: true))
            problems.Add($"--check-address must be an http address (or empty for no check), not '{check}'.");
        if (o.CheckMarker is { Length: 0 }) problems.Add("--check-marker needs a text.");
        if (o.MakerSite != null && !IsWebAddress(o.MakerSite, httpOnly: false))
            problems.Add($"--maker-site must be an http or https address, not '{o.MakerSite}'.");
        // ParseServer signals failure by returning null, and its out text is then taken as the
        // reason. The parsed address is not kept; the options carry the text as typed.
        if (o.Server != null && OnlineSetup.ParseServer(o.Server, out var serverProblem) == null) problems.Add(serverProblem!);
        // These three are independent, so an empty file name with --headless and no --frames gives
        // three messages.
        if (o.Screenshot != null)
        {
            if (o.Screenshot.Length == 0) problems.Add("--screenshot needs a file name.");
            if (o.Frames == null) problems.Add("--screenshot needs --frames (it is taken after the last frame).");
            if (o.Headless) problems.Add("--screenshot needs a window; drop --headless.");
        }
        // The extension is compared without regard to case, so OUT.WAV is accepted; an empty name
        // fails too.
        if (o.AudioCapture is { } wav && (wav.Length == 0 || !wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)))
            problems.Add($"--audio-capture needs a file name ending in .wav, not '{wav}'.");
        // The record's properties are init-only, so a parsed value goes in through a copy that
        // replaces o. Antialiasing and window size below work the same way.
        if (Log.TryParseLevel(result.GetValue(LogLevelOpt) ?? "info", out var level)) o = o with { LogLevel = level };
        else problems.Add($"--log-level must be debug, info or error, not '{result.GetValue(LogLevelOpt)}'.");
        var aa = AntialiasingChoice.Parse(result.GetValue(AntialiasOpt) ?? "auto");
        if (aa != null) o = o with { Antialiasing = aa.Value };
        else problems.Add($"--antialias must be auto, on or off, not '{result.GetValue(AntialiasOpt)}'.");
        // Without --window the record keeps its own default, PixelSize.Reference.
        if (result.GetValue(WindowOpt) is { } win)
        {
            if (PixelSize.TryParse(win, out var size)) o = o with { Window = size };
            else problems.Add($"--window must be WIDTHxHEIGHT between 320x180 and 7680x4320, like 1600x900, not '{win}'.");
        }
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine(p);
            exitCode = UsageError;
            return null;
        }
        return o;
    }

    /// <summary>
    /// Replaces the library's version action. It writes to the invocation's configured output, so
    /// the number reaches the writer passed to Parse rather than the console directly.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Number);
            return 0;
        }
    }

    /// <summary>
    /// Needs an absolute address with a host and an accepted scheme. A bare localhost:8080 fails,
    /// because "localhost" is then read as the scheme and no host remains.
    /// </summary>
    private static bool IsWebAddress(string text, bool httpOnly) =>
        Uri.TryCreate(text, UriKind.Absolute, out var u) && u.Host.Length > 0 &&
        (u.Scheme == Uri.UriSchemeHttp || (!httpOnly && u.Scheme == Uri.UriSchemeHttps));

    // Numbers are read here rather than by the library, whose message names .NET types instead of saying what is wanted.
    private static long? Whole(ArgumentResult r, string option, string example)
    {
        // Without this, a result carrying no token would throw on Tokens[0]; null reads the same
        // as an absent option.
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        // Only digits and a leading sign are accepted, in the invariant culture, so 1,000 and 1e3
        // fail on every machine. Negative numbers are read here and left to Parse's range checks.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        r.AddError($"{option} needs a whole number, like {example}, not '{text}'.");
        return null;
    }

    private static int? WholeInt(ArgumentResult r, string option, string example)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        // Tells a number that is too big from text that is no number: 3000000000 fits a long but
        // not an int, so the message adds the range, while "abc" gets the plain message.
        var range = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? " within ±2147483647" : "";
        r.AddError($"{option} needs a whole number{range}, like {example}, not '{text}'.");
        return null;
    }

    private static float? Seconds(ArgumentResult r, string option)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        // The point is the decimal separator whatever the system's language, and exponents such as
        // 1e-2 are read as well. Limits are checked in Parse.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return s;
        r.AddError($"{option} needs a number of seconds, like 0.0166667, not '{text}'.");
        return null;
    }

    /// <summary>
    /// True only when the user typed the option. A result filled in from a default is marked
    /// Implicit; counting it would make --antialias look given on every run and hold back the
    /// player's stored display settings.
    /// </summary>
    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };
}
