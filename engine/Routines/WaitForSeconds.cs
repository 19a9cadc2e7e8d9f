namespace Orvel.Engine;

/// <summary>Waits the given scaled seconds. Reusable: the wait starts when it is yielded.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
