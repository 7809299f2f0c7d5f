namespace Engine;

/// <summary>The developer log: plain information lines and error lines.</summary>
public interface ILog
{
    void Info(string message);

    void Error(string message);
}
