namespace Orvel.Framework.Debugger;

/// <summary>A tab of the debugger overlay.</summary>
public interface IDebuggerWIndow
{
    /// <summary>Once, when the overlay starts.</summary>
    void OnInitilization();

    /// <summary>Each time the expanded window is drawn while this tab is current.</summary>
    void OnWindowGUI();

    /// <summary>Once, when the overlay is destroyed.</summary>
    void OnTermination();
}
