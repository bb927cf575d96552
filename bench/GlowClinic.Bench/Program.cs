using BenchmarkDotNet.Running;

namespace GlowClinic.Bench;

public static class Program
{
    /// <summary>Runs the suites named on the command line (<c>--filter '*SceneLoad*' --job short</c>).</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
