namespace Stackline.Bench;

/// <summary>Benchmark programs; each prints its figures. Run with: dotnet run -c Release --project bench/Stackline.Bench -- NAME</summary>
internal static class Program
{
    private static readonly Dictionary<string, Action> Benchmarks = new()
    {
        ["frame"] = FrameLoopBench.Run,
        ["render"] = RenderBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["navigation"] = NavigationBench.Run,
    };

    private static int Main(string[] args)
    {
        if (args.Length != 1 || !Benchmarks.TryGetValue(args[0], out Action? run))
        {
            Console.Error.WriteLine($"usage: Stackline.Bench {string.Join('|', Benchmarks.Keys)}");
            return 2;
        }
        run();
        return 0;
    }
}
