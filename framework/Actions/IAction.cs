namespace Orvel.Framework.Actions;

/// <summary>Anything a chain runs: stepped once per frame until it reports completion.</summary>
public interface IAction
{
    /// <summary>Performs one step; true when the action is completed.</summary>
    bool Invoke();

    /// <summary>Makes the action ready to run again from its start.</summary>
    void Reset();
}
