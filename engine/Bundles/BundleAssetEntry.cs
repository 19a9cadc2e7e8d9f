namespace Orvel.Engine;

/// <summary>One asset as a bundle's index lists it.</summary>
/// <param name="Name">The name it is loaded by: the file name of its path without extension.</param>
/// <param name="Path">Its authoring path.</param>
/// <param name="Kind">What it loads as.</param>
/// <param name="Entry">The ZIP entry holding its bytes.</param>
public sealed record BundleAssetEntry(string Name, string Path, AssetKind Kind, string Entry);
