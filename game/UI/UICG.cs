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
/// text is shown in full, ends the illustration there; otherwise taps wait for its own timing.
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

        if (contents.Count > 0)
        {
            animatorPlayer.ShowText(contents[0]);
        }

        animatorPlayer.AddMessageListener(Typewriter_onEvent);
    }

    public void Typewriter_onEvent(string message)
    {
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
            animatorPlayer?.ShowText(contents[index]);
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
        if (!(settings.SkipRead || settings.AutoAdvance) || animatorPlayer is null || Orvel.Framework.Main.UI.Frontmost() != this)
        {
            return;
        }

        if (!Input.GetMouseButtonDown(0) && !Input.GetKeyDown(KeyCode.Space) && !Input.GetKeyDown(KeyCode.Return))
        {
            return;
        }

        if (animatorPlayer.isTyping)
        {
            animatorPlayer.SkipTypewriter();
            return;
        }

        StopAllCoroutines();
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
