namespace Orvel.Engine.UI;

/// <summary>A controller that sizes its own rectangle (run before the groups of the same object).</summary>
public interface ILayoutSelfController : ILayoutController
{
}
