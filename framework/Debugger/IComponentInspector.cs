using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>An editor of one kind of component in the inspector tab.</summary>
public interface IComponentInspector
{
    void Draw(Component component);
}
