/*
 * Checks that DataFile tells what stands at a path and reads a file only up to a byte limit.
 * Links, pipes and files are made in a temporary folder, while one test uses /proc for a file
 * whose told size can't be relied on. xUnit builds a new instance for each case and disposes it
 * afterwards, so no case meets another's entries. The kind tests compare KindOf with and without
 * following links; the reading tests look at both TryRead's answer and the bytes it hands out.
 */
using Stackline.Engine.Files;

namespace Stackline.Engine.Tests.Files;

public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("file", FileKind.Regular, FileKind.Regular)]
    [InlineData("folder", FileKind.Directory, FileKind.Directory)]
    [InlineData("pipe", FileKind.Fifo, FileKind.Fifo)]
    [InlineData("link-to-file", FileKind.Regular, FileKind.Link)]
    [InlineData("link-to-folder", FileKind.Directory, FileKind.Link)]
    [InlineData("link-to-pipe", FileKind.Fifo, FileKind.Link)]
    [InlineData("dangling-link", FileKind.Missing, FileKind.Link)]
    [InlineData("nothing", FileKind.Missing, FileKind.Missing)]
    [InlineData("file/below", FileKind.Missing, FileKind.Missing)]
    public void WhatStandsAtAPathIsToldWithoutOpeningIt(string name, FileKind followed, FileKind itself)
    {
        // The whole set is built for each case and the name picks one entry. "gone" is never made,
        // so its link dangles, and "file/below" asks for a child of a regular file, which must
        // count as missing and not as an error.
        _folder.Write("file", "{}");
        Directory.CreateDirectory(_folder.File("folder"));
        _folder.Fifo("pipe");
        File.CreateSymbolicLink(_folder.File("link-to-file"), _folder.File("file"));
        File.CreateSymbolicLink(_folder.File("link-to-folder"), _folder.File("folder"));
        File.CreateSymbolicLink(_folder.File("link-to-pipe"), _folder.File("pipe"));
        File.CreateSymbolicLink(_folder.File("dangling-link"), _folder.File("gone"));

        // Nobody writes to the pipe, so a look that opened it for reading would hang here.
        Assert.Equal(followed, DataFile.KindOf(_folder.File(name)));
        Assert.Equal(itself, DataFile.KindOf(_folder.File(name), followLinks: false));
    }

    [Fact]
    public void ALoopOfLinksCannotBeLookedAt()
    {
        // A link may be made before its target exists, which lets the two point at each other.
        File.CreateSymbolicLink(_folder.File("a"), _folder.File("b"));
        File.CreateSymbolicLink(_folder.File("b"), _folder.File("a"));

        Assert.Throws<IOException>(() => DataFile.KindOf(_folder.File("a")));
        Assert.Equal(FileKind.Link, DataFile.KindOf(_folder.File("a"), followLinks: false));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    [InlineData(5L << 30, false)]
    public void AFileIsReadWholeUpToTheLimitAndRefusedPastIt(long size, bool read)
    {
        string path = _folder.File("data");
        using (var file = File.Create(path))
        {
            // Sparse: a huge file costs the disk nothing, and reading it would take minutes.
            file.SetLength(size);
        }

        // The limit itself is allowed: 1000 bytes are read and 1001 refused. 5L << 30 is 5 GiB,
        // more than an int holds. A refusal gives an empty array, not null and not the first part.
        Assert.Equal(read, DataFile.TryRead(path, 1000, out byte[] bytes));
        Assert.Equal(read ? size : 0, bytes.Length);
    }

    // Files under /proc tell a size of 0 and hold text all the same.
    [Theory]
    [InlineData(1 << 20, true)]
    [InlineData(10, false)]
    public void AFileThatTellsNoSizeIsReadAsItComesUpToTheLimit(int limit, bool read)
    {
        Assert.Equal(FileKind.Regular, DataFile.KindOf("/proc/self/status"));

        Assert.Equal(read, DataFile.TryRead("/proc/self/status", limit, out byte[] bytes));
        // With a limit of 10 a returned first part would still start with "Name:", so this also
        // proves that a refusal hands out no partial text.
        Assert.Equal(read, System.Text.Encoding.ASCII.GetString(bytes).StartsWith("Name:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AStreamWithoutEndIsCutOneBytePastTheLimit()
    {
        string pipe = _folder.Fifo("endless");
        // Opening a pipe waits until its other end is opened too, so the writer needs a thread of
        // its own.
        Task writer = Task.Run(() =>
        {
            try
            {
                using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Write);
                var zeros = new byte[4096];
                while (true) stream.Write(zeros);
            }
            catch (IOException)
            {
                // The reader hung up.
            }
        });

        Assert.False(DataFile.TryRead(pipe, 1000, out _));
        // The writer ends only when its write fails, which takes a reader that has closed the
        // pipe. A pipe left open by TryRead shows up here as a timeout.
        await writer.WaitAsync(TimeSpan.FromSeconds(10));
    }
}
