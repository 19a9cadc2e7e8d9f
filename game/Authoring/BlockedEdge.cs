using Cadrel.Story;

namespace Cadrel.Authoring;

/// <summary>A message of sentence node <paramref name="From"/> that names <paramref name="Targets"/> but, written wrong, leads to none of them.</summary>
public sealed record BlockedEdge(int From, StoryMessage Message, int[] Targets);
