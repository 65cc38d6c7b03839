namespace Stackline.Bench;

/// <summary>Benchmark programs; each prints its figures. Run with: dotnet run -c Release --project bench/Stackline.Bench -- NAME</summary>
internal static class Program
{
    // Each takes what follows its name on the command line.
    private static readonly Dictionary<string, Action<string[]>> Benchmarks = new()
    {
        ["frame"] = _ => FrameLoopBench.Run(),
        ["render"] = _ => RenderBench.Run(),
        ["house"] = HouseViewBench.Run,
        ["physics"] = _ => PhysicsBench.Run(),
        ["navigation"] = _ => NavigationBench.Run(),
        // The sensing of a full house, the same house fighting, then what its dead cost while they fall and once they rest.
        ["perception"] = _ =>
        {
            PerceptionBench.Run();
            PerceptionBench.RunCombat();
            RagdollBench.Run();
        },
        ["ragdoll"] = _ => RagdollBench.Run(),
        ["mission"] = _ => MissionBench.Run(),
        // Also starts itself with options of its own, to time a load in a fresh process.
        ["load"] = LoadBench.Run,
        ["voices"] = VoiceBench.Run,
        ["soak"] = SoakBench.Run,
    };

    private static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out Action<string[]>? run))
        {
            Console.Error.WriteLine($"usage: Stackline.Bench {string.Join('|', Benchmarks.Keys)} (house [PICTURE-FOLDER], load [LEVEL], soak MINUTES)");
            return 2;
        }
        run(args[1..]);
        return 0;
    }
}
