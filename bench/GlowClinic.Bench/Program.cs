using BenchmarkDotNet.Running;
using GlowClinic.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // "sounds [content] [wav-folder]": the catalogue report, not a benchmark.
        if (args.Length > 0 && args[0] == "sounds") return SoundCatalogueReport.Run(args[1..]);
        // "similar [content] [count]": the sound pairs that lie closest.
        if (args.Length > 0 && args[0] == "similar")
            return SoundSimilarityReport.Run(args.Length > 1 ? args[1] : "content", args.Length > 2 ? int.Parse(args[2]) : 40);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
