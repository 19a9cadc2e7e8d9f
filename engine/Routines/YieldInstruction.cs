namespace Orvel.Engine;

/// <summary>Base of the values a routine may yield to wait.</summary>
public abstract class YieldInstruction
{
}
