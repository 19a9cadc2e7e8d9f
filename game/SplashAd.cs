using Orvel.Engine;

/// <summary>Marks the card of the splash advertisement; it has no behaviour of its own.</summary>
public class SplashAd : Behaviour
{
}
