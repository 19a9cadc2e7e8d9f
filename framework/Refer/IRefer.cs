namespace Orvel.Framework.Refer;

/// <summary>A named count of the holders currently using something shared.</summary>
public interface IRefer
{
    /// <summary>Unique within the refer component; compared as an exact, case-sensitive string.</summary>
    string Name { get; set; }

    /// <summary>The balance of <see cref="Apply"/> over <see cref="Release"/> calls, minus the holders that went away.</summary>
    int Count { get; }

    /// <summary>Counts one use by <paramref name="applicant"/>, which may be null.</summary>
    void Apply(object? applicant = null);

    /// <summary>Ends one use by <paramref name="applicant"/>, which may be null.</summary>
    void Release(object? applicant = null);

    /// <summary>Runs once, when the component creates the reference.</summary>
    void OnInitialization();

    /// <summary>The per-frame sweep of holders that went away.</summary>
    void OnUpdate();

    /// <summary>Runs when the component destroys the reference.</summary>
    void OnDestroy();
}
