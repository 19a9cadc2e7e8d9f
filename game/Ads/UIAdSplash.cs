using System.Collections;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Ads;

/// <summary>
/// The placeholder splash advertisement: a studio card over the menu that closes by itself
/// after its time, or at once on a tap, Space, Return or Escape.
/// </summary>
public class UIAdSplash : UIView
{
    /// <summary>The template's resource path.</summary>
    public const string Path = "UI/Ads/Splash";

    /// <summary>The full-screen button a tap lands on; the child "Skip" when not set on the template.</summary>
    public Button? skip;

    private float _seconds = 1.5f;
    private bool _leaving;
    private Coroutine? _timer;

    /// <summary>Set once the card has started to close, by its timer or by the player.</summary>
    public bool IsLeaving => _leaving;

    public override void OnInit(object? data)
    {
        base.OnInit(data);
        skip ??= transform.Find("Skip")?.GetComponent<Button>();
        skip?.onClick.AddListener(Skip);
    }

    /// <summary>Shows the card for <paramref name="data"/> seconds when it is a number, else for 1.5 s.</summary>
    public override void OnOpen(bool instant, object? data)
    {
        base.OnOpen(instant, data);
        if (data is float seconds)
        {
            _seconds = seconds;
        }

        _leaving = false;

        // Only the timer: the open animation runs as a routine on this same object.
        StopCoroutine(_timer);
        _timer = StartCoroutine(CloseLater());
    }

    /// <summary>Closes the card now, with its close animation.</summary>
    public void Skip()
    {
        if (_leaving || !IsOpened)
        {
            return;
        }

        _leaving = true;
        StopCoroutine(_timer);
        _timer = null;
        if (Main.UI is not null && Main.UI.HasView(Name))
        {
            Main.UI.CloseView(Name, false);
        }
        else
        {
            OnClose(false);
        }
    }

    protected override void Update()
    {
        if (!_leaving && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape)
            || Input.GetPadButtonDown(PadButton.A) || Input.GetPadButtonDown(PadButton.B)))
        {
            Skip();
        }
    }

    private IEnumerator CloseLater()
    {
        // Unscaled, like the rest of the advertising layer: the card leaves even in a paused game.
        for (var elapsed = 0f; elapsed < _seconds; elapsed += Time.unscaledDeltaTime)
        {
            yield return null;
        }

        Skip();
    }
}
