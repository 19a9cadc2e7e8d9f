namespace Orvel.Samples;

/// <summary>A handle on this assembly, so the app can load it for the sample scenes' component types.</summary>
public static class SampleAssembly
{
    /// <summary>The samples assembly.</summary>
    public static System.Reflection.Assembly Assembly => typeof(SampleAssembly).Assembly;
}
