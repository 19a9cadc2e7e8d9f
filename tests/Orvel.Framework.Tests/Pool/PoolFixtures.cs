using Orvel.Engine;
using Orvel.Framework.Pool;

namespace Orvel.Framework.Tests.Pool;

/// <summary>A plain pooled class that counts how often it was told it was recycled.</summary>
public sealed class Bullet : IPoolable
{
    private static int s_made;

    public Bullet() => Serial = ++s_made;

    public int Serial { get; }

    public bool IsRecycled { get; set; }

    public int Recycled { get; private set; }

    public void OnRecycled() => Recycled++;
}

/// <summary>A pooled scene component.</summary>
public sealed class Spark : Component, IPoolable
{
    public bool IsRecycled { get; set; }

    public int Recycled { get; private set; }

    public void OnRecycled() => Recycled++;
}

/// <summary>Neither a scene component nor constructible without arguments: it cannot be pooled.</summary>
public sealed class Ticket(int number) : IPoolable
{
    public int Number { get; } = number;

    public bool IsRecycled { get; set; }

    public void OnRecycled()
    {
    }
}
