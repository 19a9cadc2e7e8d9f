using System.Collections;
using Cadrel.Data;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.UI;

namespace Cadrel.UI;

/// <summary>
/// The illustration viewer: types an illustration's texts one after another. A text's "END"
/// message lets it fade and brings the next; "DONE" lets the last fade and closes the viewer.
/// With skipping or auto-advance on, a tap (or Space, Enter) finishes the typing and, once the
/// text is shown in full, ends the illustration there; with Instant text or reduce motion each
/// text is shown whole and a tap brings the next (the last one's tap closes it); otherwise taps
/// wait for its own timing.
/// </summary>
public class UICG : UIView
{
    /// <summary>Set on the template; not written.</summary>
    public Text? content;

    [NonSerialized]
    public List<string> contents = [];

    [NonSerialized]
    public int index;

    public TypewriterText? animatorPlayer;

    public void Set(CGData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        contents = [.. data.contents];
        index = 0;
        if (animatorPlayer is null)
        {
            return;
        }

        _openedFrame = Time.frameCount;
        animatorPlayer.AddMessageListener(Typewriter_onEvent);
        if (contents.Count > 0)
        {
            Show(contents[0]);
        }
    }

    // With Instant text or reduce motion each text is shown whole and stays until a tap.
    private static bool Still => Settings.SettingsStore.Instance.Current.CharactersPerSecond(1f) == 0f;

    private int _openedFrame = -1;

    private void Show(string text)
    {
        animatorPlayer!.ShowText(text);
        if (Still)
        {
            animatorPlayer.SkipTypewriter();
        }
    }

    public void Typewriter_onEvent(string message)
    {
        if (Still)
        {
            return;
        }

        switch (message)
        {
            case "END":
                StopAllCoroutines();
                StartCoroutine(Waitfor());
                break;
            case "DONE":
                StopAllCoroutines();
                StartCoroutine(Waitfor1());
                break;
        }
    }

    /// <summary>Lets the text stand, fades it, then types the next one.</summary>
    public IEnumerator Waitfor()
    {
        yield return new WaitForSeconds(2f);
        animatorPlayer?.StartDisappearingText();
        yield return new WaitForSeconds(1.5f);
        index++;

        // A sequence that ends without "DONE" stops on its last text instead of running off the list.
        if (index < contents.Count)
        {
            Show(contents[index]);
        }
    }

    /// <summary>Lets the last text stand, fades it, then closes the viewer at once.</summary>
    public IEnumerator Waitfor1()
    {
        yield return new WaitForSeconds(2f);
        animatorPlayer?.StartDisappearingText();
        yield return new WaitForSeconds(1f);
        OnClose(true);
    }

    protected override void Update()
    {
        var settings = Settings.SettingsStore.Instance.Current;
        var still = Still;
        if (!(still || settings.SkipRead || settings.AutoAdvance) || animatorPlayer is null || Orvel.Framework.Main.UI.Frontmost() != this)
        {
            return;
        }

        // The tap that brought the illustration up is not one for it.
        if (Time.frameCount == _openedFrame || (!Input.GetMouseButtonDown(0) && !Input.GetKeyDown(KeyCode.Space) && !Input.GetKeyDown(KeyCode.Return) && !Input.GetPadButtonDown(PadButton.A)))
        {
            return;
        }

        if (animatorPlayer.isTyping)
        {
            animatorPlayer.SkipTypewriter();
            return;
        }

        StopAllCoroutines();
        if (still && index + 1 < contents.Count)
        {
            index++;
            Show(contents[index]);
            return;
        }

        OnClose(true);
    }

    protected override void OnDestroy()
    {
        if (animatorPlayer.IsAlive())
        {
            animatorPlayer!.RemoveMessageListener(Typewriter_onEvent);
        }
    }
}
