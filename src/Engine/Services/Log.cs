using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: information, warning, error and exception lines. Lines go to the console
/// and to every attached sink; tests attach a <see cref="LogCapture"/> to assert exact texts.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static Action<LogEntry>[] s_sinkSnapshot = [];

    /// <summary>Whether lines are echoed to the console (tests and tools may switch it off); the console is the process's.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>Lines at or above this level reach the console; sinks get every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        string message = context is null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Exception, message);
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // A copy made when the sinks change, so a line costs no copy of its own and a sink may come or go while it is told.
        Action<LogEntry>[] sinks = Volatile.Read(ref s_sinkSnapshot);

        if (WriteToConsole && level >= ConsoleLevel)
        {
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            writer.WriteLine(Prefix(level) + message);
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink(entry);
            }
            catch (Exception)
            {
                // A broken sink must not take the log (and with it the frame) down.
            }
        }
    }

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
            Volatile.Write(ref s_sinkSnapshot, Sinks.ToArray());
        }
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            Volatile.Write(ref s_sinkSnapshot, Sinks.ToArray());
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[exception] ",
    };
}

/// <summary>Collects log lines while it is alive; dispose it to detach.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public LogCapture()
    {
        Log.AddSink(OnEntry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public bool Contains(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level && entry.Message == message)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public int Count(LogLevel level)
    {
        int count = 0;
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level)
                {
                    count++;
                }
            }
        }

        return count;
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    public void Dispose() => Log.RemoveSink(OnEntry);

    private void OnEntry(LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }
}
