using Gunline.Engine;
using Gunline.Engine.Sound;

namespace Gunline.Game.Tests;

/// <summary>Keeps everything a world's mixer renders, frame by frame, and reads it back by time.</summary>
public sealed class AudioRecorder : IAudioSink
{
    private readonly List<float> _samples = new(AudioMixer.SampleRate * 2 * 30);

    /// <summary>Starts recording the current world's mix, once the music is ready, so a test hears it from the first frame.</summary>
    public static AudioRecorder OnCurrentWorld()
    {
        Content.Effects.GameMusic.WaitUntilReady();
        var r = new AudioRecorder();
        Audio.Mixer.StepWithFrames(r);
        return r;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        foreach (var s in stereo) _samples.Add(s);
    }

    public float[] Samples => _samples.ToArray();

    /// <summary>Seconds recorded so far: the moment a sound asked for now starts at.</summary>
    public static float Now => Audio.Mixer.RenderedSeconds;

    /// <summary>Level of one channel (0 left, 1 right; -1 both) from <paramref name="from"/> to <paramref name="to"/> seconds, in dB of RMS.</summary>
    public static double LevelDb(float[] stereo, float from, float to, int channel = -1)
    {
        int a = Math.Max(0, (int)(from * AudioMixer.SampleRate)), b = Math.Min(stereo.Length / 2, (int)(to * AudioMixer.SampleRate));
        double sum = 0;
        var n = 0;
        for (var i = a; i < b; i++)
        {
            for (var c = 0; c < 2; c++)
            {
                if (channel >= 0 && c != channel) continue;
                var s = stereo[2 * i + c];
                sum += s * s;
                n++;
            }
        }
        return n == 0 ? double.NegativeInfinity : 10 * Math.Log10(sum / n + 1e-20);
    }

    /// <summary>Reads a 16-bit stereo WAV back into samples, checking it is the mixer's format.</summary>
    public static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(AudioMixer.SampleRate, BitConverter.ToInt32(bytes, 24));
        var data = BitConverter.ToInt32(bytes, 40);
        var samples = new float[data / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32767f;
        return samples;
    }
}
