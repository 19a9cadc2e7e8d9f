namespace Orvel.Framework.Debugger;

/// <summary>Names the component type an editor serves.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ComponentInspectorAttribute : Attribute
{
    public ComponentInspectorAttribute(Type componentType) => ComponentType = componentType;

    public Type ComponentType { get; set; }
}
