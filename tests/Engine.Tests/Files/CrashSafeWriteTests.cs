/*
 * Starts a child process that writes to a target file, kills it after a short random wait, and
 * checks that the file is still one whole payload. StartWriter launches this test assembly under
 * dotnet with a startup hook, and WhichPayload identifies what the kill left behind. Rounds share
 * one target, so each starts from whatever the last one left.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

public class CrashSafeWriteTests
{
    // Large enough that a write and its flush take a few milliseconds, so kills land inside writes.
    private const int PayloadLength = 1 << 20;

    /// <summary>Payload n: its length and every byte say which it is, so a torn mix of two is seen at once.</summary>
    internal static byte[] Payload(int n)
    {
        var bytes = new byte[PayloadLength * (n + 1)];
        Array.Fill(bytes, (byte)('0' + n));
        return bytes;
    }

    /// <summary>
    /// Gives the number of the payload that matches in both length and content, or -1 for anything
    /// else, an empty file included.
    /// </summary>
    private static int WhichPayload(byte[] bytes)
    {
        for (int n = 0; n <= 2; n++)
        {
            if (bytes.Length == PayloadLength * (n + 1) && bytes.All(b => b == '0' + n))
            {
                return n;
            }
        }
        return -1;
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_file_or_the_new_one()
    {
        using var folder = new TemporaryFolder();
        string target = folder.File("progress.dat");
        // A whole file must exist before the first kill, as a child stopped before finishing any
        // write leaves this one.
        SafeFile.WriteAllBytes(target, Payload(0));
        string testAssembly = typeof(CrashSafeWriteTests).Assembly.Location;
        var random = new Random(12345);
        var seen = new int[3];
        var clock = Stopwatch.StartNew();
        int rounds = 0;

        while (rounds < 40 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            rounds++;
            using Process child = StartWriter(testAssembly, target);
            try
            {
                // Blocks until the child reports in, so the delay is not spent on runtime startup.
                // A child that exits early yields null and fails here.
                Assert.Equal("writing", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 25));
            }
            finally
            {
                // Runs after a failed assertion too, so no child outlives the test. Waiting for
                // the exit keeps the read below from racing a live writer.
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            int which = WhichPayload(File.ReadAllBytes(target));
            Assert.True(which >= 0, $"round {rounds}: the file is torn ({new FileInfo(target).Length} bytes)");
            seen[which]++;
        }

        Assert.True(rounds >= 5, $"only {rounds} rounds ran");
        Assert.True(seen[1] + seen[2] > 0, "the writer never finished a write, so the test proved nothing");
    }

    private static Process StartWriter(string testAssembly, string target)
    {
        var start = new ProcessStartInfo(DotnetHost(), ["exec", testAssembly])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The runtime loads this assembly as a startup hook and runs its StartupHook before the
        // program's Main; the second variable tells it which file to write.
        start.Environment["DOTNET_STARTUP_HOOKS"] = testAssembly;
        start.Environment[StartupHook.TargetVariable] = target;
        return Process.Start(start) ?? throw new InvalidOperationException("The writer process did not start.");
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then the current process if
    /// it is dotnet itself, and last a search of the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        return "dotnet";
    }
}
