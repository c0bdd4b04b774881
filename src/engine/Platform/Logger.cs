namespace Deckyard.Engine;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>A log message as listeners receive it.</summary>
public delegate void LogListener(string condition, string stackTrace, LogType type);

/// <summary>The engine log: messages with a type, delivered to listeners in order.</summary>
public sealed class Logger
{
    private readonly List<LogListener> listeners = new();
    private bool delivering;

    /// <summary>Counts of errors and exceptions so far (the app's strict mode reads them).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The first exception the safety nets caught, with where; none so far when null (test runs fail on one).</summary>
    public string? FirstException { get; private set; }

    public event LogListener MessageReceived
    {
        add => listeners.Add(value);
        remove => listeners.Remove(value);
    }

    public void Write(LogType type, string message, string stackTrace = "")
    {
        if (type is LogType.Error or LogType.Exception) ErrorCount++;
        if (type == LogType.Exception) FirstException ??= message + "\n" + stackTrace;
        if (delivering) return; // a listener that logs must not recurse
        delivering = true;
        try
        {
            foreach (LogListener l in listeners.ToArray())
            {
                try { l(message, stackTrace, type); }
                catch (Exception e) { Console.Error.WriteLine($"log listener failed: {e.Message}"); }
            }
        }
        finally { delivering = false; }
    }

    public void Info(string message) => Write(LogType.Log, message);
    public void Warning(string message) => Write(LogType.Warning, message);
    public void Error(string message) => Write(LogType.Error, message);

    public void Exception(Exception e, string? where) =>
        Write(LogType.Exception, where == null ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name}: {e.Message} (in {where})", e.StackTrace ?? "");
}

/// <summary>The log of the current runtime; messages logged with no runtime go to the console.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogType.Log, message);
    public static void Warning(string message) => Write(LogType.Warning, message);
    public static void Error(string message) => Write(LogType.Error, message);

    public static void Exception(Exception e)
    {
        if (Runtime.CurrentOrNull is { } r) r.Log.Exception(e, null);
        else Console.Error.WriteLine($"[Exception] {e}");
    }

    public static void Write(LogType type, string message)
    {
        if (Runtime.CurrentOrNull is { } r) r.Log.Write(type, message, type is LogType.Error ? Environment.StackTrace : "");
        else Console.Error.WriteLine($"[{type}] {message}");
    }
}
