using System.Globalization;

namespace Orvel.Framework;

/// <summary>A name-and-version tag for a framework module.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class PackageAttribute : Attribute
{
    public PackageAttribute(string name, string version)
    {
        Name = name;
        Version = version;
    }

    /// <summary>The module's name.</summary>
    public string Name { get; }

    /// <summary>The module's version text.</summary>
    public string Version { get; }

    /// <summary>The name, a hyphen and the version, for example "Events-1.0".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Name, Version);
}
