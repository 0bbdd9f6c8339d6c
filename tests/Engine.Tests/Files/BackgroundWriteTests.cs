/*
 * Checks file writes that run in the background and report their outcome through a main-thread
 * queue. BeginWriteAllBytes starts a write, and its callback runs when the queue is drained or
 * when someone waits for the write, either through FinishPendingWrites or by reading the file. The
 * tests pin the order of writes and reports, the failure path, and the check that a file is still
 * as last written. Each test works in its own temporary folder with numbered records, so the bytes
 * on disk tell which write landed last.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Engine.Files;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Files;

public class BackgroundWriteTests
{
    /// <summary>
    /// The length grows with the number: record 0 has no dots, record 2 has 74. A mix of two writes
    /// would therefore not match any whole record.
    /// </summary>
    private static byte[] Record(int n) => Encoding.UTF8.GetBytes("record " + n + new string('.', n * 37));

    [Fact]
    public void Writes_begun_one_after_another_land_in_order_and_are_reported_in_order_on_the_main_thread()
    {
        using var folder = new TemporaryFolder();
        string target = folder.File("progress.dat");
        var queue = new MainThreadQueue();
        var reported = new List<int>();
        for (int n = 0; n < 20; n++)
        {
            // The callback runs after the loop has moved on, and a for loop shares one variable
            // among its closures, so each callback needs its own copy.
            int which = n;
            SafeFile.BeginWriteAllBytes(target, Record(n), queue, error =>
            {
                Assert.Null(error);
                // Each report finds its own record or a newer one on the disk, never an older one.
                Assert.True(WhichRecord(File.ReadAllBytes(target)) >= which);
                reported.Add(which);
            });
        }

        // Nothing is reported off the main thread: the reports wait in its queue, or for whoever waits for the writes.
        Assert.Empty(reported);
        SafeFile.FinishPendingWrites();
        queue.Drain();

        Assert.Equal(Range(20), reported);
        Assert.Equal(Record(19), File.ReadAllBytes(target));
        Assert.False(SafeFile.HasPendingWrites(target));
        // The target is the only file left, so twenty writes leave no temporary file in the
        // folder.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_read_of_a_file_with_a_write_on_its_way_waits_for_it_and_reports_it_first()
    {
        using var folder = new TemporaryFolder();
        string target = folder.File("progress.dat");
        SafeFile.WriteAllBytes(target, Record(1));
        var queue = new MainThreadQueue();
        bool reported = false;
        SafeFile.BeginWriteAllBytes(target, Record(2), queue, _ => reported = true);

        // The queue is not drained in this test, so the report can only have come from within this
        // read.
        byte[] read = SafeFile.ReadAllBytes(target);

        Assert.Equal(Record(2), read);
        Assert.True(reported);
        Assert.True(SafeFile.IsAsLastWritten(target));
    }

    [Fact]
    public void A_background_write_that_cannot_replace_its_target_reports_the_failure_and_leaves_nothing_behind()
    {
        using var folder = new TemporaryFolder();
        // A folder in the file's place: the rename fails.
        string target = folder.File("progress.dat");
        Directory.CreateDirectory(target);
        var queue = new MainThreadQueue();
        IOException? failure = null;
        SafeFile.BeginWriteAllBytes(target, Record(3), queue, error => failure = error);

        SafeFile.FinishPendingWrites(target);

        Assert.NotNull(failure);
        Assert.Contains(target, failure.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(target));
        // The blocking folder is still the sole entry, so the failed write cleaned up its
        // temporary file.
        Assert.Equal(new[] { target }, Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_file_changed_by_someone_else_after_its_write_is_no_longer_as_last_written_and_asking_costs_nothing()
    {
        using var folder = new TemporaryFolder();
        string target = folder.File("progress.dat");
        var queue = new MainThreadQueue();
        SafeFile.BeginWriteAllBytes(target, Record(4), queue, _ => { });
        Assert.True(SafeFile.IsAsLastWritten(target));
        SafeFile.FinishPendingWrites();
        Assert.True(SafeFile.IsAsLastWritten(target));
        // Asked again (a save at every coin), the file's look-up is refreshed rather than made anew.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool again = SafeFile.IsAsLastWritten(target);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(again);

        File.AppendAllText(target, "!");

        Assert.False(SafeFile.IsAsLastWritten(target));
    }

    private static int WhichRecord(byte[] bytes)
    {
        string text = Encoding.UTF8.GetString(bytes);
        // Record 0 has no dots, so the search gives -1 and the number runs to the end of the text;
        // "record 2..." is cut at the first dot and gives 2.
        int end = text.IndexOf('.', StringComparison.Ordinal);
        return int.Parse(end < 0 ? text["record ".Length..] : text["record ".Length..end], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static List<int> Range(int count)
    {
        var list = new List<int>();
        for (int i = 0; i < count; i++)
        {
            list.Add(i);
        }

        return list;
    }
}
