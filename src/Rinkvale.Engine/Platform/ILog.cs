namespace Rinkvale.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The platform log: single lines, one call a line.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
