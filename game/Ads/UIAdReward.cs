using System.Globalization;
using System.Text;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Ads;

/// <summary>
/// The placeholder rewarded video: an overlay over every screen counting the seconds down to the
/// reward ("Placeholder video — reward in 3…2…1"), driven by <see cref="PlaceholderAdManager"/>.
/// </summary>
public class UIAdReward : UIView, Cadrel.UI.IHoldsStoryTimers
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "UI/Ads/Reward";

    private const string Passed = "#5E5B6B";
    private const string Now = "#E0A458";

    /// <summary>The countdown line.</summary>
    public Text? countdown;

    /// <summary>A horizontally filled bar that grows to full as the video plays.</summary>
    public Image? progress;

    private readonly StringBuilder _line = new();
    private int _shownSecond = -1;
    private int _shownTotal = -1;

    /// <summary>The whole seconds left as the countdown line shows them.</summary>
    public int ShownSecond => _shownSecond;

    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);
        _shownSecond = -1;
        _shownTotal = -1;
        if (progress is not null)
        {
            progress.fillAmount = 0f;
        }
    }

    /// <summary>Shows <paramref name="remaining"/> of <paramref name="total"/> seconds left.</summary>
    public void Show(float remaining, float total)
    {
        if (progress is not null)
        {
            progress.fillAmount = total > 0f ? Math.Clamp(1f - remaining / total, 0f, 1f) : 1f;
        }

        var second = (int)MathF.Ceiling(remaining);
        var seconds = Math.Max((int)MathF.Ceiling(total), 1);
        if (second == _shownSecond && seconds == _shownTotal)
        {
            return;
        }

        // Rebuilt once a second, not once a frame.
        _shownSecond = second;
        _shownTotal = seconds;
        if (countdown is not null)
        {
            countdown.text = Compose(second, seconds);
        }
    }

    /// <summary>Fills the bar and closes the overlay with its animation.</summary>
    public void Finish()
    {
        if (progress is not null)
        {
            progress.fillAmount = 1f;
        }

        if (Main.UI is not null && Main.UI.HasView(Name))
        {
            Main.UI.CloseView(Name, false);
        }
        else
        {
            OnClose(false);
        }
    }

    /// <summary>The countdown line with the seconds gone dimmed and the current one in amber.</summary>
    private string Compose(int second, int seconds)
    {
        _line.Clear().Append("Placeholder video — reward in ");
        for (var d = seconds; d >= 1; d--)
        {
            var digit = d.ToString(CultureInfo.InvariantCulture);
            if (d > second)
            {
                _line.Append("<color=").Append(Passed).Append('>').Append(digit).Append("</color>");
            }
            else if (d == second)
            {
                _line.Append("<b><color=").Append(Now).Append('>').Append(digit).Append("</color></b>");
            }
            else
            {
                _line.Append(digit);
            }

            if (d > 1)
            {
                _line.Append('…');
            }
        }

        return _line.ToString();
    }
}
