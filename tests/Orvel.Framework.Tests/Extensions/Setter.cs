namespace Orvel.Framework.Tests.Extensions;

/// <summary>One row of a setter table: the call, how to read the property back, and what it should hold.</summary>
public sealed record Setter<T>(string Name, Func<T, T> Apply, Func<T, object?> Read, object? Expected)
    where T : class
{
    public override string ToString() => Name;

    /// <summary>Applies the setter and checks it set the property and handed back the same object.</summary>
    public void Check(T target)
    {
        var returned = Apply(target);

        Assert.Same(target, returned);
        Assert.Equal(Expected, Read(target));
    }
}
