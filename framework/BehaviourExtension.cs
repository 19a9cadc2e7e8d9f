using Orvel.Engine;

namespace Orvel.Framework;

/// <summary>Switching components on and off inside a chain.</summary>
public static class BehaviourExtension
{
    public static T Enable<T>(this T self)
        where T : Behaviour
    {
        self.enabled = true;
        return self;
    }

    public static T Disable<T>(this T self)
        where T : Behaviour
    {
        self.enabled = false;
        return self;
    }
}
