namespace Orvel.BundleBuilder;

/// <summary>One bundle of a recipe: its name, its content files and the bundles it needs.</summary>
public sealed record RecipeBundle(string Name, IReadOnlyList<string> Assets, IReadOnlyList<string> Dependencies);
