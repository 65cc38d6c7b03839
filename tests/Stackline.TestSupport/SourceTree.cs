namespace Stackline.TestSupport;

/// <summary>The repository the tests were built from, for tests that read its files as committed rather than as copied beside the build.</summary>
public static class SourceTree
{
    /// <summary>The folder that holds Stackline.slnx, found up from the tests' own folder.</summary>
    /// <exception cref="DirectoryNotFoundException">The tests run outside the repository.</exception>
    public static string Root
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Stackline.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("no Stackline.slnx above " + AppContext.BaseDirectory);
        }
    }
}
