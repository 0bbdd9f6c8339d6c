/*
 * Runs the CompressionTest component in a headless host and checks the log lines it leaves. The
 * constructor silences the console, starts capturing the log and then starts an empty scene; the
 * test adds the component to that scene, steps a few frames and compares the captured lines.
 */
using System;
using System.Collections.Generic;
using _Scripts.Managers;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Saves;

public sealed class CompressionTestTests : IDisposable
{
    private readonly LogCapture _logs;
    private readonly HeadlessHost _host;

    public CompressionTestTests()
    {
        Log.WriteToConsole = false;
        _logs = new LogCapture();
        _host = new HeadlessHost(world => world.Scenes.Register("Test", _ => { }));
        _host.Start("Test");
    }

    public void Dispose()
    {
        // The host goes first, so the capture is still in place while the world shuts down.
        _host.Dispose();
        _logs.Dispose();
    }

    [Fact]
    public void The_self_test_round_trips_its_text_once_before_its_first_frame()
    {
        var go = new GameObject("CompressionTest");
        go.AddComponent<CompressionTest>();
        _host.World.Scenes.ActiveScene!.Add(go);

        // Three frames are run, so that a self-test repeated on each frame would leave extra
        // lines.
        _host.Step(3);

        // The Base64 text is zlib's own gzip member of the 33 characters (computed with zlib.compressobj(6, DEFLATED, 31, 8)).
        var lines = new List<LogEntry>();
        // Keeps only the lines about compression, whatever their case, so that other log output
        // cannot disturb the exact comparison.
        foreach (LogEntry entry in _logs.Entries)
        {
            if (entry.Message.Contains("compress", StringComparison.OrdinalIgnoreCase))
            {
                lines.Add(entry);
            }
        }
        Assert.Equal(
        [
            new LogEntry(LogLevel.Info, "Compressed Data: H4sIAAAAAAAAA6tWCshJrEwtcs7PzCtWsjI0MNBR8k2s8EhNzCnJULIyrQUALXIUGiEAAAA="),
            new LogEntry(LogLevel.Info, "Decompressed Data: {\"PlayerCoins\":100,\"MaxHealth\":5}"),
            new LogEntry(LogLevel.Info, "✅ Compression and Decompression WORKS correctly!"),
        ], lines);
    }
}
