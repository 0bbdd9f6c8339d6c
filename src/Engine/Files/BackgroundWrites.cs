using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Engine.Hosting;
using Microsoft.Win32.SafeHandles;

namespace Engine.Files;

/// <summary>
/// The writes of <see cref="SafeFile.BeginWriteAllBytes"/> on their way to the disk, by target path. Each file's writes
/// form one chain of tasks, so the next write starts only once the one before it has been renamed into place: an older
/// record never lands after a newer one. Only the temporary file, its write and flush and the rename run off the main
/// thread; each landing is reported back on it through its main-thread queue, or at once by whoever waits for it first.
/// </summary>
internal static class BackgroundWrites
{
    // Tests on parallel threads write files of their own folders; one file's writes are begun and reported by one thread.
    private static readonly ConcurrentDictionary<string, Chain> s_chains = new(StringComparer.Ordinal);

    // What each file was left as by the last write of it that landed: length and time of the last write.
    private static readonly ConcurrentDictionary<string, (long Length, DateTime Written)> s_stamps = new(StringComparer.Ordinal);

    // The last look-up of each file asked about, for IsAsLastWritten to refresh.
    private static readonly ConcurrentDictionary<string, FileInfo> s_lookups = new(StringComparer.Ordinal);

    // Writes begun and not yet reported, so that a frame with none to wait for walks nothing.
    private static int s_unreported;

    public static void Begin(string target, string temporary, byte[] bytes, MainThreadQueue mainThread, Action<IOException?> landed)
    {
        var chain = s_chains.GetOrAdd(target, static _ => new Chain());
        var write = new Write(chain, target, temporary, bytes, landed);
        chain.Waiting.Enqueue(write);
        System.Threading.Interlocked.Increment(ref s_unreported);
        Task before = chain.Tail;
        // Started on the thread pool, so that not even a write that completes at once flushes on the caller's thread.
        write.Task = Task.Run(() => LandAsync(before, write, mainThread));
        chain.Tail = write.Task;
    }

    public static bool IsPending(string target) => s_chains.TryGetValue(target, out var chain) && chain.Waiting.Count > 0;

    public static void Finish(string target)
    {
        if (s_chains.TryGetValue(target, out var chain))
        {
            chain.ReportAll();
        }
    }

    public static void FinishAll()
    {
        if (System.Threading.Volatile.Read(ref s_unreported) == 0)
        {
            return;
        }

        foreach (var pair in s_chains)
        {
            pair.Value.ReportAll();
        }
    }

    public static void Stamp(string target)
    {
        var info = new FileInfo(target);
        if (info.Exists)
        {
            s_stamps[target] = (info.Length, info.LastWriteTimeUtc);
        }
        else
        {
            s_stamps.TryRemove(target, out _);
        }
    }

    public static bool IsAsLastWritten(string target)
    {
        if (IsPending(target))
        {
            return true;
        }

        if (!s_stamps.TryGetValue(target, out var stamp))
        {
            return false;
        }

        // Each file's look-up is kept and refreshed (a save asks at every coin), one thread at a time.
        var info = s_lookups.GetOrAdd(target, static path => new FileInfo(path));
        lock (info)
        {
            info.Refresh();
            return info.Exists && info.LinkTarget is null && info.Length == stamp.Length && info.LastWriteTimeUtc == stamp.Written;
        }
    }

    private static async Task LandAsync(Task before, Write write, MainThreadQueue mainThread)
    {
        // The chain's tasks never fault: each catches its own failure and reports it.
        await before.ConfigureAwait(false);
        try
        {
            using (SafeFileHandle handle = SafeFile.CreateTemporary(write.Target, write.Temporary, FileOptions.Asynchronous))
            {
                await RandomAccess.WriteAsync(handle, write.Bytes, 0).ConfigureAwait(false);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(write.Temporary, write.Target, overwrite: true);
            Stamp(write.Target);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            SafeFile.TryDelete(write.Temporary);
            write.Error = new IOException($"Could not write \"{write.Target}\": {e.Message}", e);
        }

        mainThread.Post(write.Report);
    }

    private sealed class Chain
    {
        public readonly Queue<Write> Waiting = new();
        public Task Tail = Task.CompletedTask;

        /// <summary>Reports, in order, every write up to and including this one, waiting for each to land.</summary>
        public void ReportUpTo(Write last)
        {
            while (Waiting.Count > 0)
            {
                var first = Waiting.Dequeue();
                System.Threading.Interlocked.Decrement(ref s_unreported);
                first.Task!.Wait();
                first.Landed(first.Error);
                if (first == last)
                {
                    return;
                }
            }
        }

        public void ReportAll()
        {
            while (Waiting.Count > 0)
            {
                ReportUpTo(Waiting.Peek());
            }
        }
    }

    private sealed class Write
    {
        private readonly Chain _chain;

        public Write(Chain chain, string target, string temporary, byte[] bytes, Action<IOException?> landed)
        {
            _chain = chain;
            Target = target;
            Temporary = temporary;
            Bytes = bytes;
            Landed = landed;
        }

        public string Target { get; }

        public string Temporary { get; }

        public byte[] Bytes { get; }

        public Action<IOException?> Landed { get; }

        public Task? Task { get; set; }

        public IOException? Error { get; set; }

        /// <summary>On the main thread: this write's report, and those of the writes before it; nothing when already told.</summary>
        public void Report()
        {
            if (_chain.Waiting.Contains(this))
            {
                _chain.ReportUpTo(this);
            }
        }
    }
}
