using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunline.Engine;
using Gunline.Engine.Sound;
using Gunline.Desktop.Hosting;
using Raylib_cs;

namespace Gunline.Desktop.Audio;

/// <summary>
/// The sound device: one stereo stream whose callback, on the device's own thread, renders the current
/// world's mixer. The game makes and mixes every sound itself; the device only plays the mix. Without an
/// audio device it says so once and the game plays on, silent.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    // Frames the device asks for at a time: about 21 ms, short enough that a shot is heard with its flash.
    private const int DeviceFrames = 1024;

    // The mixer the device thread reads. A process has one sound device, so this is the process's.
    private static AudioMixer? _reading;
    private AudioStream _stream;
    private bool _ready;

    public bool Ready => _ready;

    public unsafe void Open()
    {
        try
        {
            QuietAlsa();
            // The library's own warning would repeat the line below; keep just ours.
            LibraryLog.ErrorsOnly();
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
            if (_ready)
            {
                Raylib.SetAudioStreamBufferSizeDefault(DeviceFrames);
                _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
                _ready = Raylib.IsAudioStreamValid(_stream);
                if (_ready)
                {
                    Raylib.SetAudioStreamCallback(_stream, &Fill);
                    Raylib.PlayAudioStream(_stream);
                }
                else Raylib.CloseAudioDevice();
            }
            LibraryLog.Normal();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (!_ready) Log.Info("No audio device; playing without sound.");
    }

    /// <summary>Plays <paramref name="mixer"/> from now on (the current world's; called every frame, so a new game is heard at once).</summary>
    public void Follow(AudioMixer mixer)
    {
        if (!_ready || ReferenceEquals(Volatile.Read(ref _reading), mixer)) return;
        var old = Interlocked.Exchange(ref _reading, mixer);
        if (old is { FrameStepped: false }) old.Listening = false;
        mixer.Listening = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (Volatile.Read(ref _reading) is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // An exception must not cross into the device's native thread; the device goes quiet instead.
            output.Clear();
            Volatile.Write(ref _reading, null);
            Log.Error($"The sound mix failed and the game plays on without sound: {e.Message}");
        }
    }

    /// <summary>
    /// ALSA prints every device it probes and fails to open straight to stderr; on a machine without
    /// sound that is a screenful. A handler that ignores them keeps the log to our one line.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (Log.Level == LogLevel.Debug || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&IgnoreAlsa);
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsa(nint file, int line, nint function, int err, nint fmt) { }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        if (Interlocked.Exchange(ref _reading, null) is { FrameStepped: false } m) m.Listening = false;
        _ready = false;
    }
}
