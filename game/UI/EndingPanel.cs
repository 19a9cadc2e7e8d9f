using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Cadrel.UI;

/// <summary>The story screen's counter of endings found, written as "found/max".</summary>
public class EndingPanel : Behaviour
{
    /// <summary>How many endings the game has.</summary>
    public int max;

    /// <summary>The counter's label.</summary>
    public Text? count;

    /// <summary>Shows that no ending has been found yet.</summary>
    public void Init() => Set(0);

    /// <summary>Shows <paramref name="count"/> of <see cref="max"/>, e.g. "3/7".</summary>
    public void Set(int count)
    {
        if (this.count is not null)
        {
            this.count.text = count.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        }
    }
}
