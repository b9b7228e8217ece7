namespace Driftmoor.Engine.Diagnostics;

/// <summary>
/// The engine's log. Lines carry no logic; errors are also kept so that a headless run can
/// report them and a test can assert that none happened.
/// </summary>
public sealed class Log
{
    private readonly List<string> errors = [];
    private readonly List<string> warnings = [];

    public static Log Default { get; set; } = new();

    /// <summary>Where lines go besides the error list; the desktop head points it at stderr.</summary>
    public Action<LogLevel, string>? Sink { get; set; }

    public IReadOnlyList<string> Errors => errors;

    public IReadOnlyList<string> Warnings => warnings;

    public void Info(string message) => Sink?.Invoke(LogLevel.Info, message);

    public void Warning(string message)
    {
        warnings.Add(message);
        Sink?.Invoke(LogLevel.Warning, message);
    }

    public void Error(string message)
    {
        errors.Add(message);
        Sink?.Invoke(LogLevel.Error, message);
    }
}
