using System.Diagnostics;
using Cadenza.Tests.Support;

namespace Cadenza.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink, whose monitor can be recorded: real-time audio with
/// no sound card. Its home and runtime folders are temporary, so it touches nothing of the machine's.
/// </summary>
sealed class PulseAudioSession : IDisposable
{
    public const int SampleRate = 48_000;
    const string SinkName = "cadenza_test";

    readonly TempFolder _folder = new();
    readonly Process _server;
    readonly string _pactl;
    readonly string _parec;
    Process? _recorder;
    FileStream? _recording;
    Task? _copying;

    PulseAudioSession(string pulseaudio, string pactl, string parec)
    {
        _pactl = pactl;
        _parec = parec;
        var runtime = Path.Combine(_folder.Path, "run");
        Directory.CreateDirectory(runtime);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment = new Dictionary<string, string>
        {
            ["HOME"] = _folder.Path,
            ["XDG_RUNTIME_DIR"] = runtime,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(runtime, "pulse", "native"),
        };
        _server = ExternalTool.StartServer(pulseaudio,
            ["-n", "--daemonize=no", "--exit-idle-time=-1", "--log-level=debug", "--log-target=file:" + ServerLogPath,
             "--load=module-native-protocol-unix", $"--load=module-null-sink sink_name={SinkName} rate={SampleRate}"],
            Environment);
        WaitUntilReady();
        ExternalTool.Run(_pactl, ["set-default-sink", SinkName], Environment);
    }

    /// <summary>What a program needs in its environment to play into this server.</summary>
    public Dictionary<string, string> Environment { get; }

    public string RecordingPath => _folder.File("monitor.raw");

    string ServerLogPath => _folder.File("pulseaudio.log");

    /// <summary>Times a client's stream ran dry while the sink was playing, as the server's debug log notes them:
    /// a program that did not hand over its sound in time, whatever the sound was.</summary>
    public int StreamUnderruns => File.Exists(ServerLogPath)
        ? File.ReadLines(ServerLogPath).Count(line => line.Contains("Implicit underrun", StringComparison.Ordinal))
        : 0;

    /// <summary>Starts a server; skips the test (fails it on CI) when PulseAudio is not installed.</summary>
    public static PulseAudioSession Start() => new(
        ExternalTool.Require("pulseaudio", "pulseaudio"),
        ExternalTool.Require("pactl", "pulseaudio-utils"),
        ExternalTool.Require("parec", "pulseaudio-utils"));

    /// <summary>Records the sink's monitor, 16-bit stereo at 48 kHz, until <see cref="StopRecording"/>.</summary>
    public void StartRecording()
    {
        _recorder = ExternalTool.Start(_parec,
            ["-d", SinkName + ".monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=2", "--latency-msec=5", "--raw"],
            Environment, redirectOutput: true);
        _recording = File.Create(RecordingPath);
        _copying = _recorder.StandardOutput.BaseStream.CopyToAsync(_recording);
    }

    /// <summary>Stops the recording and returns it as mono samples (the mean of both channels).</summary>
    public float[] StopRecording()
    {
        ExternalTool.Stop(_recorder);
        _copying?.Wait(5000);
        _recording?.Dispose();
        var bytes = File.ReadAllBytes(RecordingPath);
        var samples = new float[bytes.Length / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            short left = BitConverter.ToInt16(bytes, i * 4);
            short right = BitConverter.ToInt16(bytes, i * 4 + 2);
            samples[i] = (left + right) / 65536f;
        }
        return samples;
    }

    void WaitUntilReady()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (_server.HasExited)
                Assert.Fail("pulseaudio exited with " + _server.ExitCode);
            using var probe = ExternalTool.Start(_pactl, ["info"], Environment, redirectOutput: true);
            probe.WaitForExit();
            if (probe.ExitCode == 0)
                return;
            Thread.Sleep(100);
        }
        Assert.Fail("pulseaudio did not start within 10 s");
    }

    public void Dispose()
    {
        ExternalTool.Stop(_recorder);
        _recording?.Dispose();
        ExternalTool.Stop(_server);
        _folder.Dispose();
    }
}
