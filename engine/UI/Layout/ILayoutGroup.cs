namespace Orvel.Engine.UI;

/// <summary>A controller that places its children (run after the self-controllers of the same object).</summary>
public interface ILayoutGroup : ILayoutController
{
}
