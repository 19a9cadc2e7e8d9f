namespace Orvel.Engine;

/// <summary>The menu path under which a component is offered to authors.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class AddComponentMenuAttribute : Attribute
{
    public AddComponentMenuAttribute(string menuPath)
    {
        MenuPath = menuPath;
    }

    public string MenuPath { get; }
}
