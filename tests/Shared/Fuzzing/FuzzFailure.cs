namespace Orvel.Tests.Fuzzing;

/// <summary>A reader that failed a fuzz case: an error not its own, too long a case, too much memory.</summary>
internal sealed class FuzzFailure : Exception
{
    public FuzzFailure(string message)
        : base(message)
    {
    }

    public FuzzFailure(string message, Exception inner)
        : base(message, inner)
    {
    }

    public FuzzFailure()
    {
    }
}
