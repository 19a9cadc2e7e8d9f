namespace Orvel.Engine;

/// <summary>Makes a non-public field part of an object's authored state: bound from documents and copied by instantiation.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
