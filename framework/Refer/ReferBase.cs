using Orvel.Engine;

namespace Orvel.Framework.Refer;

/// <summary>
/// The base of shared references. <see cref="Count"/> counts calls while the applicant list
/// counts distinct holders: applying one holder twice adds two to the count and lists it once.
/// Subclasses say what happens when the count steps from 0 to 1 (<see cref="OnNotZero"/>) and
/// from 1 to 0 (<see cref="OnZero"/>); the count is never clamped, so those are the only steps
/// that fire. A holder that is an engine object and is destroyed elsewhere leaves at the next
/// sweep, taking one off the count; a reference never keeps such a holder alive.
/// </summary>
public abstract class ReferBase : IRefer
{
    /// <summary>The holders that applied and have neither released nor gone away, each once.</summary>
    protected readonly List<object> applicants = [];

    public virtual string Name { get; set; } = string.Empty;

    public virtual int Count { get; protected set; }

    /// <summary>Lists the applicant once if it is not null, then counts one more use.</summary>
    public virtual void Apply(object? applicant = null)
    {
        if (applicant is not null && IndexOf(applicant) < 0)
        {
            applicants.Add(applicant);
        }

        if (Count++ == 0)
        {
            OnNotZero();
        }
    }

    /// <summary>Unlists the applicant if it is listed, then counts one use less, below zero if need be.</summary>
    public virtual void Release(object? applicant = null)
    {
        if (applicant is not null && IndexOf(applicant) is var index and >= 0)
        {
            applicants.RemoveAt(index);
        }

        if (Count-- == 1)
        {
            OnZero();
        }
    }

    public virtual void OnInitialization()
    {
    }

    /// <summary>
    /// Removes every applicant that is an engine object no longer alive, one off the count for each.
    /// Other applicants have no destruction to notice and stay until they release.
    /// </summary>
    public virtual void OnUpdate()
    {
        // By index with the count read afresh: the entry that moves into a removed one's place is
        // looked at next, and an OnZero that releases others cannot run the walk off the end.
        for (var i = 0; i < applicants.Count;)
        {
            if (applicants[i] is EngineObject engineObject && !engineObject.IsAlive())
            {
                applicants.RemoveAt(i);
                if (Count-- == 1)
                {
                    OnZero();
                }
            }
            else
            {
                i++;
            }
        }
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>Runs when the count falls from 1 to 0.</summary>
    public abstract void OnZero();

    /// <summary>Runs when the count rises from 0 to 1.</summary>
    public abstract void OnNotZero();

    // Holders are told apart by identity: two equal values are still two holders.
    private int IndexOf(object applicant)
    {
        for (var i = 0; i < applicants.Count; i++)
        {
            if (ReferenceEquals(applicants[i], applicant))
            {
                return i;
            }
        }

        return -1;
    }
}
