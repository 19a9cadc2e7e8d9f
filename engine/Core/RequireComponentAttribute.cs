namespace Orvel.Engine;

/// <summary>Adding the component first adds each listed component the object lacks.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(params Type[] types)
    {
        Types = types;
    }

    public IReadOnlyList<Type> Types { get; }
}
