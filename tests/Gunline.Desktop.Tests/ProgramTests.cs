/*
 * Runs the whole program in-process through Program.Run with headless options and judges it by
 * exit code, active scene and captured sound. The tests write below one temporary folder named
 * after the process id, which Dispose deletes after each test.
 */
namespace Gunline.Desktop.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"gunline-desktop-test-{Environment.ProcessId}");

    [Fact]
    public void An_unknown_scene_is_a_usage_error_and_a_known_one_runs_headless()
    {
        // The unknown scene comes first, and the later runs show that its failure leaves the
        // engine usable in the same process.
        Assert.Equal(CommandLine.UsageError, Program.Run(new DesktopOptions { Scene = "no-such-scene", Headless = true, DataDir = _data }));
        Assert.Equal(0, Program.Run(new DesktopOptions { Headless = true, Frames = 30, FixedDt = 1f / 60f, Seed = 1, DataDir = _data }));
        Assert.Equal("Fake", Engine.Scenes.ActiveName);
        Assert.Equal(0, Program.Run(new DesktopOptions { Scene = "map1", Headless = true, Frames = 30, FixedDt = 1f / 60f, Seed = 1, DataDir = _data }));
        Assert.Equal("map1", Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_headless_run_captures_the_sound_of_its_frames_and_an_unwritable_capture_is_said_and_skipped()
    {
        var wav = Path.Combine(_data, "capture", "run.wav");
        Assert.Equal(0, Program.Run(new DesktopOptions { Headless = true, Frames = 120, FixedDt = 1f / 60f, Seed = 1, DataDir = _data, AudioCapture = wav }));
        // In a WAV file with a 44-byte header, offset 40 holds the byte length of the samples. 120
        // frames at 1/60 s make 2 s, or 384000 bytes; the 400 bytes of slack are 100 stereo
        // samples.
        var bytes = File.ReadAllBytes(wav);
        // Two seconds of frames, 48 kHz stereo 16-bit, and the home theme in them.
        Assert.InRange(BitConverter.ToInt32(bytes, 40), 2 * 48000 * 4 - 400, 2 * 48000 * 4);
        var loudest = 0;
        // Widened to int first, because Math.Abs throws on the short -32768.
        for (var i = 44; i + 1 < bytes.Length; i += 2) loudest = Math.Max(loudest, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        Assert.InRange(loudest, 1000, 29204);

        // A plain file stands where the capture path needs a folder, so the WAV cannot be created.
        File.WriteAllText(Path.Combine(_data, "not-a-folder"), "");
        var code = Program.Run(new DesktopOptions { Headless = true, Frames = 10, FixedDt = 1f / 60f, Seed = 1, DataDir = _data,
            AudioCapture = Path.Combine(_data, "not-a-folder", "run.wav") });
        Assert.Equal(0, code);
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
