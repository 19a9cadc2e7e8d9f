namespace Cadrel.UI;

/// <summary>
/// A screen of ours that stops the story's clock while it is shown over the story: the running
/// timers keep the time they had left until it closes. The rule screen is not one: timers run
/// under it.
/// </summary>
public interface IHoldsStoryTimers
{
}
