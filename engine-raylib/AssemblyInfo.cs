using System.Runtime.CompilerServices;

// The tests reach the font machinery directly to swap in a fallback face and check file parsing.
[assembly: InternalsVisibleTo("Orvel.Engine.Raylib.Tests")]
