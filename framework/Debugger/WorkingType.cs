namespace Orvel.Framework.Debugger;

public partial class DebuggerComponent
{
    /// <summary>In which runs the overlay works at all.</summary>
    public enum WorkingType
    {
        AlwaysOpen = 0,
        OnlyOpenWhenDevelopmentBuild = 1,
        OnlyOpenInEditor = 2,
        AlwaysClose = 3,
    }
}
