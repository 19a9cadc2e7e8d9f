namespace Orvel.Framework;

/// <summary>Iteration over queues, front to back, removing nothing; returns the queue.</summary>
public static class QueueExtension
{
    public static Queue<T> ForEach<T>(this Queue<T> self, Action<T> action)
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
