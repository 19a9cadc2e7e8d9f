using Orvel.Engine;

namespace Cadrel.App.Tests;

/// <summary>Saves a value, then throws where the engine does not catch: after a frame has ended.</summary>
public sealed class EscapingFault : Behaviour
{
    public const string Key = "escaping-fault";
    public const string Message = "a handler outside the engine's guard failed";
    public const int FaultFrame = 3;

    protected override void Awake()
    {
        SaveStore.Current.SetString(Key, "kept");
        Engine.Current!.FrameEnded += Throw;
    }

    public static void Throw(int frame)
    {
        if (frame == FaultFrame)
        {
            throw new InvalidOperationException(Message);
        }
    }
}
