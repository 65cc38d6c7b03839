using System.Diagnostics;

namespace Stackline.Bench;

/// <summary>This benchmark program started again as a child, for figures of a cold start: a fresh JIT, fresh caches.</summary>
internal static class FreshProcess
{
    /// <summary>Runs <c>Stackline.Bench ARGS</c> and returns what it printed.</summary>
    /// <param name="environment">Variables the child gets beside this process's own.</param>
    /// <param name="args">The benchmark's name and its options.</param>
    /// <exception cref="InvalidOperationException">The child failed.</exception>
    public static string Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as `dotnet Stackline.Bench.dll`, the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(FreshProcess).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        foreach ((string name, string value) in environment) start.Environment[name] = value;
        using Process child = Process.Start(start)!;
        Task<string> errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"a timed run failed ({child.ExitCode}): {errors.GetAwaiter().GetResult()}");
        return output;
    }
}
