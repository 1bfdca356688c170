/*
 * Defines a line log with a switch that drops everything, and two implementations: one collects
 * lines in memory and can pass them on, the other writes to the console.
 */
namespace MarbleLantern.Platform.Core;

public interface ILog
{
    /// <summary>When false, every line is dropped, errors too: the log output is off.</summary>
    bool Enabled { get; set; }
    void Info(string line);
    void Error(string line);
}

/// <summary>Keeps every line; tests read it.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];
    private readonly ILog? _forward;

    public MemoryLog(ILog? forward = null) => _forward = forward;

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line)
    {
        if (!Enabled)
        {
            return;
        }
        _lines.Add(line);
        // The forward log applies its own Enabled, so a line can be kept here and still be dropped
        // there.
        _forward?.Info(line);
    }

    public void Error(string line)
    {
        if (!Enabled)
        {
            return;
        }
        _lines.Add(line);
        _forward?.Error(line);
    }
}

public sealed class ConsoleLog : ILog
{
    public bool Enabled { get; set; } = true;
    /// <summary>
    /// Can be set only at construction, unlike Enabled, and silences errors too.
    /// </summary>
    public bool Quiet { get; init; }

    public void Info(string line)
    {
        if (Enabled && !Quiet)
        {
            // Goes to standard error, as errors do, which keeps standard output free of log lines.
            Console.Error.WriteLine(line);
        }
    }

    public void Error(string line)
    {
        if (Enabled && !Quiet)
        {
            Console.Error.WriteLine(line);
        }
    }
}
