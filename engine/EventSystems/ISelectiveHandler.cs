namespace Orvel.Engine.EventSystems;

/// <summary>
/// A component that implements many handler interfaces but only takes the kinds it was set up
/// for; the others pass it by, so they bubble on to an ancestor.
/// </summary>
internal interface ISelectiveHandler
{
    bool Handles(Type handlerInterface);
}
