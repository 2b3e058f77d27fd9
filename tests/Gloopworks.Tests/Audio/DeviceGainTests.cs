using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Gloopworks.Desktop.Audio;
using Raylib_cs;

namespace Gloopworks.Tests.Audio;

/// <summary>
/// The mix's way to the sound card through the audio library's own mixing, on a device that
/// plays into nothing (the sound system's null output, so no sound server or card is needed, and
/// none is ever reached): what the device gets is the stream as the mixer made it.
/// </summary>
public class DeviceGainTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    /// <summary>Sets a variable of the process's own environment, as native libraries read it; returns how to put it back.</summary>
    static Action Native(string name, string value)
    {
        string? was = Marshal.PtrToStringUTF8(GetEnv(name));
        Assert.Equal(0, SetEnv(name, value, 1));
        return () => Assert.Equal(0, was is null ? UnsetEnv(name) : SetEnv(name, was, 1));
    }

    [SkippableFact]
    public void The_device_gets_the_mix_at_the_level_it_was_made_for()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the null output is set up through the Linux sound system");
        // No sound server (an address that is none), and the sound system's default output is its null one.
        var config = Path.Combine(Path.GetTempPath(), $"gloopworks-null-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var restore = new[] { Native("PULSE_SERVER", "unix:/nonexistent/gloopworks"), Native("ALSA_CONFIG_PATH", config) };

        var levels = new ConcurrentQueue<float>();
        // The library's mixed output, in the device's format (floats), as it goes to the device.
        AudioCallback<float> probe = mixed =>
        {
            float most = 0;
            foreach (float s in mixed) most = Math.Max(most, Math.Abs(s));
            levels.Enqueue(most);
        };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        try
        {
            Skip.IfNot(Raylib.IsAudioDeviceReady(), "the audio library opened no device, not even its null one");
            Raylib.AttachAudioMixedProcessor(probe);
            var stream = RaylibAudio.OpenStream();
            Raylib.PlayAudioStream(stream);
            // A steady level a little under the limiter's ceiling: every resampler keeps it as it is.
            var half = new float[RaylibAudio.ChunkFrames];
            Array.Fill(half, 0.85f);
            var played = Stopwatch.StartNew();
            while (played.Elapsed.TotalSeconds < 0.4)
            {
                if (Raylib.IsAudioStreamProcessed(stream)) RaylibAudio.Feed(stream, half);
                Thread.Sleep(2);
            }
            Raylib.DetachAudioMixedProcessor(probe);
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);

            // The null output asks as fast as it is answered, so most of its calls find the stream
            // empty (and a busy machine lets the stream run dry now and then, where the library's
            // converter rings out); the calls that get the stream get 0.85, never more (0.58 without
            // the centre pan made up for).
            var fed = levels.Where(level => level > 0.01f).Order().ToArray();
            Assert.True(fed.Length > 10, $"the device got the stream {fed.Length} times");
            Assert.Equal(0.85, fed[fed.Length / 2], 0.002);
            Assert.Equal(0.85, fed[^1], 0.002);
        }
        finally
        {
            Raylib.CloseAudioDevice();
            GC.KeepAlive(probe);
            foreach (var undo in restore) undo();
            File.Delete(config);
        }
    }
}
