namespace Stackline.Engine.Tests.Services;

/// <summary>A fresh folder under the system temp dir, removed afterwards; keeps tests off the real profile.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("stackline-tests-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
