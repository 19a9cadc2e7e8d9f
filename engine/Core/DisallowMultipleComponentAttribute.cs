namespace Orvel.Engine;

/// <summary>An object carries at most one component of the marked type; a second add returns the first.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class DisallowMultipleComponentAttribute : Attribute
{
}
