/*
 * Tests the folder of baked light: where it lies, what it gives back and what it refuses to open.
 * Save writes bytes under a key, and TryLoad returns them only when the key and the expected
 * length both fit, otherwise null. The last test puts a pipe where an entry should be and watches
 * from outside whether the load gets stuck.
 */
using System.ComponentModel;
using System.Diagnostics;
using Stackline.Engine.Lighting;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Lighting;

public sealed class BakeCacheTests
{
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    [Theory]
    [InlineData("/xdg/cache", "/xdg/cache/stackline/light")]
    [InlineData(null, "/home/u/.cache/stackline/light")]
    [InlineData("", "/home/u/.cache/stackline/light")]
    [InlineData("relative/cache", "/home/u/.cache/stackline/light")]
    public void Baked_light_lives_in_the_users_cache_folder(string? cacheHome, string expected)
    {
        // Only an absolute XDG_CACHE_HOME counts. Unset, empty or relative, it gives way to .cache
        // under HOME.
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = "/home/u" };
        Assert.Equal(expected, BakeCache.DefaultFolder(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void An_entry_reads_back_as_written_and_only_for_its_own_key_and_size()
    {
        using var folder = new TempFolder();
        // The folder doesn't exist yet, so Save has to make it.
        var cache = new BakeCache(Path.Combine(folder.Path, "not yet made"), Logger.Silent);
        byte[] light = [1, 2, 3, 0, 250, 125];

        cache.Save(Key, light);

        Assert.Equal(light, cache.TryLoad(Key, light.Length));
        // The entry holds 6 bytes; asked for 7, it counts as a miss and not as a shorter result.
        Assert.Null(cache.TryLoad(Key, light.Length + 1));
        Assert.Null(cache.TryLoad(Key.Replace('0', '1'), light.Length));
    }

    [Fact]
    public async Task A_pipe_in_an_entrys_place_is_never_opened()
    {
        using var folder = new TempFolder();
        var cache = new BakeCache(folder.Path, Logger.Silent);
        string path = cache.PathOf(Key);
        try
        {
            using Process? make = Process.Start("mkfifo", [path]);
            make?.WaitForExit();
        }
        catch (Win32Exception)
        {
            return; // no mkfifo here: nothing to try
        }
        // File.Exists is true for a pipe as well, so this tells a failed mkfifo from a cache that
        // rightly returned null.
        Assert.True(File.Exists(path), "mkfifo made no pipe");

        // Opening the pipe to read would wait for a writer for ever; one is let in if that happens.
        Task<byte[]?> load = Task.Run(() => cache.TryLoad(Key, 0));
        bool returned = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load;
        // Opening the writing end frees a stuck reader, so its thread ends before the assertion
        // below reports the failure.
        if (!returned) using (File.OpenWrite(path)) { }
        Assert.True(returned, "the cache opened the pipe");
        Assert.Null(await load);
    }
}
