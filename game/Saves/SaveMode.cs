namespace Cadrel.Saves;

/// <summary>What pressing a slot of the save screen does.</summary>
public enum SaveMode
{
    /// <summary>Stores the running story in the slot, asking first when the slot holds a save.</summary>
    Save,

    /// <summary>Resumes the save in the slot.</summary>
    Load,
}
