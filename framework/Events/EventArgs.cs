namespace Orvel.Framework.Events;

/// <summary>
/// A record for the bus's queued channel: it names its own event id and is delivered on the bus's
/// next per-frame update.
/// </summary>
public abstract class EventArgs
{
    /// <summary>The event id under which the record is delivered.</summary>
    public abstract int ID { get; }

    /// <summary>Called once after every listener of the delivered record has run; a record may recycle itself here.</summary>
    public virtual void OnInvoke()
    {
    }
}
