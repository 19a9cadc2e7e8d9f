namespace Orvel.Framework;

/// <summary>Iteration over stacks, top (the last pushed) to bottom, removing nothing; returns the stack.</summary>
public static class StackExtension
{
    public static Stack<T> ForEach<T>(this Stack<T> self, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in self)
        {
            action(item);
        }

        return self;
    }
}
