namespace Orvel.Framework.Log;

/// <summary>The logging front's contract: the logging forms of <see cref="ILogger"/> and a way to exchange the logger.</summary>
public interface ILogComponent : ILogger
{
    /// <summary>Installs a new logger of type <typeparamref name="T"/> and returns it.</summary>
    T SwitchLogger<T>()
        where T : ILogger, new();
}
