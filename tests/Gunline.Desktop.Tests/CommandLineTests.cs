/*
 * Pins what CommandLine.Parse makes of an argument list: the options it returns, the exit code and
 * the error text. The tests go through one helper that passes string writers, so the messages can
 * be compared. Accepted input is checked against a whole DesktopOptions value or single properties
 * of it; refused input must give null options, the usage-error code and a message that names the
 * cause.
 */
namespace Gunline.Desktop.Tests;

public sealed class CommandLineTests
{
    private static (DesktopOptions? Options, int Code, string Error) Parse(params string[] args)
    {
        var err = new StringWriter();
        var o = CommandLine.Parse(args, new StringWriter(), err, out var code);
        return (o, code, err.ToString());
    }

    [Fact]
    public void No_arguments_give_the_player_defaults()
    {
        var (o, _, _) = Parse();
        Assert.NotNull(o);
        Assert.Equal(new DesktopOptions(), o);
        // The comparison above holds whatever the defaults are, so this one fixes actual values
        // and fails when one of them changes.
        Assert.Equal(("Fake", new Game.PixelSize(1280, 720), 60), (o!.Scene, o.Window, o.FpsLimit));
    }

    [Fact]
    public void Every_option_reaches_the_record()
    {
        var (o, code, err) = Parse("--scene", "home", "--frames", "120", "--fixed-dt", "0.02", "--seed", "7",
            "--data-dir", "/tmp/g", "--screenshot", "a.png", "--audio-capture", "run.wav", "--window", "1600x900", "--fullscreen",
            "--log-level", "debug", "--vsync", "--fps-limit", "0", "--antialias", "OFF", "--developer",
            "--check-address", "http://status.example/up", "--check-marker", "ok", "--maker-site", "https://maker.example");
        Assert.True(o != null, $"exit {code}: {err}");
        // DisplayFromCommandLine is not named by an argument: Parse derives it from display
        // options such as --window, and --fps-limit alone is enough, as the last check shows.
        Assert.Equal(new DesktopOptions
        {
            Scene = "home", Frames = 120, FixedDt = 0.02f, Seed = 7, DataDir = "/tmp/g", Screenshot = "a.png", AudioCapture = "run.wav",
            Window = new Game.PixelSize(1600, 900), Fullscreen = true, LogLevel = Engine.LogLevel.Debug, Vsync = true, FpsLimit = 0,
            Antialiasing = Game.Antialiasing.Off, Developer = true, CheckAddress = "http://status.example/up", CheckMarker = "ok",
            MakerSite = "https://maker.example", DisplayFromCommandLine = true,
        }, o);
        Assert.Equal("", Parse("--check-address", "").Options!.CheckAddress);
        Assert.True(Parse("--headless", "--frames", "5").Options!.Headless);
        // Without a display option the window opens as the player's stored settings say.
        Assert.False(Parse("--frames", "5").Options!.DisplayFromCommandLine);
        Assert.True(Parse("--fps-limit", "30").Options!.DisplayFromCommandLine);
    }

    /// <summary>
    /// The third value is text the error must contain. It is mostly the option itself, but
    /// --screenshot alone must name --frames, the option it lacks, and 'many' must be quoted back.
    /// The check address is refused with https, though http passes above; the maker site accepts
    /// https.
    /// </summary>
    [Theory]
    [InlineData("--window", "1600", "--window")]
    [InlineData("--window", "10x10", "--window")]
    [InlineData("--window", "-5x600", "--window")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "many", "many")]
    [InlineData("--fixed-dt", "-1", "--fixed-dt")]
    [InlineData("--fixed-dt", "NaN", "--fixed-dt")]
    [InlineData("--log-level", "loud", "--log-level")]
    [InlineData("--fps-limit", "-3", "--fps-limit")]
    [InlineData("--antialias", "2", "--antialias")]
    [InlineData("--screenshot", "x.png", "--frames")]
    [InlineData("--audio-capture", "run.mp3", "--audio-capture")]
    [InlineData("--no-such-option", "", "--no-such-option")]
    [InlineData("--check-address", "https://status.example", "--check-address")]
    [InlineData("--check-address", "file:///etc/passwd", "--check-address")]
    [InlineData("--maker-site", "javascript:alert(1)", "--maker-site")]
    [InlineData("--maker-site", "ftp://maker.example", "--maker-site")]
    public void Bad_values_exit_with_code_2_and_name_the_problem(string option, string value, string mentioned)
    {
        var args = value.Length > 0 ? new[] { option, value } : new[] { option };
        var (o, code, err) = Parse(args);
        Assert.Null(o);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains(mentioned, err);
    }

    /// <summary>
    /// 99999999999 is a whole number but lies beyond the int limit of 2147483647, so it gets the
    /// message with the range, not the one for text such as 'x'.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc", "--frames needs a whole number, like 600, not 'abc'.")]
    [InlineData("--seed", "x", "--seed needs a whole number, like 42, not 'x'.")]
    [InlineData("--seed", "99999999999", "--seed needs a whole number within ±2147483647, like 42, not '99999999999'.")]
    [InlineData("--fixed-dt", "fast", "--fixed-dt needs a number of seconds, like 0.0166667, not 'fast'.")]
    [InlineData("--fps-limit", "1.5", "--fps-limit needs a whole number, like 60, not '1.5'.")]
    public void A_value_that_is_no_number_is_named_in_plain_words(string option, string value, string message)
    {
        var (o, code, err) = Parse(option, value);
        Assert.Null(o);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Contains(message, err);
        // The text of a .NET exception, with its type names, must not leak into the message.
        Assert.DoesNotContain("System.", err);
    }

    [Fact]
    public void Screenshot_needs_a_window()
    {
        // A frame count is given so that the refusal comes from combining --screenshot with
        // --headless, not from missing --frames.
        var (o, code, err) = Parse("--headless", "--frames", "3", "--screenshot", "x.png");
        Assert.Null(o);
        // The literal pins the number a calling script sees, where the tests above go by the
        // constant.
        Assert.Equal(2, code);
        Assert.Contains("--headless", err);
    }
}
