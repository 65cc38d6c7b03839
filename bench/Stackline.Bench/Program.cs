namespace Stackline.Bench;

/// <summary>Benchmark programs; each prints its figures. Run with: dotnet run -c Release --project bench/Stackline.Bench -- NAME [LEVEL]</summary>
internal static class Program
{
    private static readonly Dictionary<string, Action<string?>> Benchmarks = new()
    {
        ["frame"] = _ => FrameLoopBench.Run(),
        ["render"] = RenderBench.Run,
        ["physics"] = _ => PhysicsBench.Run(),
        ["navigation"] = _ => NavigationBench.Run(),
    };

    private static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || !Benchmarks.TryGetValue(args[0], out Action<string?>? run))
        {
            Console.Error.WriteLine($"usage: Stackline.Bench {string.Join('|', Benchmarks.Keys)} [LEVEL]");
            return 2;
        }
        run(args.Length == 2 ? args[1] : null);
        return 0;
    }
}
