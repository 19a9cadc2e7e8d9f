namespace Orvel.Framework;

/// <summary>Branching on a bool inside a chain; each returns the bool.</summary>
public static class BoolExtension
{
    /// <summary>Runs <paramref name="action"/> when the bool is true.</summary>
    public static bool Execute(this bool self, Action? action)
    {
        if (self)
        {
            action?.Invoke();
        }

        return self;
    }

    /// <summary>Runs <paramref name="action"/> with the bool, whatever it is.</summary>
    public static bool Execute(this bool self, Action<bool>? action)
    {
        action?.Invoke(self);
        return self;
    }

    public static bool Execute(this bool self, Action? actionIfTrue, Action? actionIfFalse)
    {
        (self ? actionIfTrue : actionIfFalse)?.Invoke();
        return self;
    }
}
