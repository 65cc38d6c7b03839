/*
 * Checks that opening an address starts the given program with the address as its single argument,
 * and that a missing program gives false instead of an exception.
 */
namespace Stackline.Desktop.Tests;

public sealed class SystemUrlOpenerTests
{
    // The opener stands in for xdg-open and writes down the arguments it was given, one a line.
    [SkippableFact]
    public void The_address_reaches_the_opener_as_one_argument_that_no_shell_reads()
    {
        Skip.If(OperatingSystem.IsWindows(), "the stand-in opener is a shell script");
        using var folder = new TempFolder();
        string said = folder.File("said");
        string opener = folder.Write("opener", $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{said}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The semicolon, ampersand and $( would each act if a shell read this; the last part would
        // then create a file named x.
        const string address = "https://example.com/a?b=1&c=$(touch%20x);touch x";

        Assert.True(new SystemUrlOpener(opener).Open(address));

        // The script runs as a process of its own, so its output may come late or half written;
        // the closing newline marks it complete.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(said) && File.ReadAllText(said).EndsWith('\n'), TimeSpan.FromSeconds(10)));
        Assert.Equal(["1", address], File.ReadAllLines(said));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "x")));
    }

    [Fact]
    public void A_machine_without_the_opener_is_told_so_and_nothing_breaks() =>
        Assert.False(new SystemUrlOpener("/nonexistent/stackline-opener").Open("https://example.com/"));
}
