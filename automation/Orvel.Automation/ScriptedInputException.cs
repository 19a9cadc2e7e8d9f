namespace Orvel.Automation;

/// <summary>An input script that cannot be read; the message names the source and line of every fault.</summary>
public sealed class ScriptedInputException : Exception
{
    public ScriptedInputException()
    {
    }

    public ScriptedInputException(string message)
        : base(message)
    {
    }

    public ScriptedInputException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
