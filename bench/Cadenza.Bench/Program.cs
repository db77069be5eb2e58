using BenchmarkDotNet.Running;
using Cadenza.Bench;

if (args is ["loudness", .. var rest])
    LoudnessReport.Run(rest);
else
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
