using Cadrel.UI;
using Orvel.Automation;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Automation;

/// <summary>
/// The game's scripted-input actions: each names a widget of a game screen, found by its object
/// name inside the open view, and is pressed through the event system like a mouse click.
/// </summary>
public static class GameActions
{
    /// <summary>Adds the game's actions to a registry that already holds the generic ones.</summary>
    public static void Register(ScriptedActionRegistry registry)
    {
        Press(registry, "tap", () => Widget<UIStory>("BtnContentPanel"));
        Press(registry, "chapter", () => Widget<UIMain>("ChaoterBtn"));
        Press(registry, "chapters", () => Widget<UIMain>("ChaptersBtn"));
        Press(registry, "chapters-close", () => Widget<UIMain>("ChapterCloseBtn"));
        Press(registry, "end-menu", () => Widget<UIEnd>("BtnMain"));
        Press(registry, "end-restart", () => Widget<UIEnd>("BtnResStart"));
        Press(registry, "end-reward", () => Widget<UIEnd>("BtnLoadLast"));
        Press(registry, "rule", () => Widget<UIStory>("btnRule"));
        Press(registry, "rule-back", () => Widget<UIRule>("BtnBack"));
        Numbered(registry, "answer", 5, n => Child<UIStory>("AnswerList", n));
        Numbered(registry, "rule-entry", int.MaxValue, n => Child<UIRule>("Left", n));
        Numbered(registry, "history-entry", int.MaxValue, n => View<UIHistory>() is { } history && n <= history.ShownCount ? history.Lines[n - 1].gameObject : null);
        registry.Register(BeginAction());
        registry.Register(WaitAction());
        PlayerActions.Register(registry);
    }

    /// <summary>
    /// <c>wait SECONDS</c>: holds the script for that much game time (at most the driver's wait
    /// limit, 10 s at 60 frames a second), for timers and illustrations that run by themselves.
    /// </summary>
    private static ScriptedAction WaitAction()
    {
        float? until = null;
        return new ScriptedAction(
            "wait",
            true,
            arg =>
            {
                until ??= Time.time + float.Parse(arg!, System.Globalization.CultureInfo.InvariantCulture);
                if (Time.time + 1e-4f < until)
                {
                    return ScriptedStep.Wait;
                }

                until = null;
                return ScriptedStep.Tap(KeyCode.None);
            },
            arg => float.TryParse(arg, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 0f and <= 9.9f
                ? null
                : "wait takes seconds, more than 0 and under 10");
    }

    /// <summary>
    /// <c>begin</c>: the menu's begin button, and, when a game in progress makes it ask, yes: the
    /// story starts from its start either way.
    /// </summary>
    private static ScriptedAction BeginAction()
    {
        var asked = false;
        return new ScriptedAction(
            "begin",
            false,
            _ =>
            {
                if (!asked)
                {
                    return ScriptedStep.PressThen(Widget<UIMain>("ChaoterBtn"), () => asked = true);
                }

                if (View<UIConfirm>() is { } confirm && confirm.gameObject.activeSelf)
                {
                    var yes = Widget<UIConfirm>("BtnYes");
                    if (ScriptedInputDriver.TryGetPressPoint(yes, out System.Numerics.Vector2 _))
                    {
                        asked = false;
                    }

                    return ScriptedStep.Press(yes);
                }

                asked = false;
                return ScriptedStep.Tap(KeyCode.None);
            });
    }

    internal static void Press(ScriptedActionRegistry registry, string name, Func<GameObject?> find) =>
        registry.Register(new ScriptedAction(name, false, _ => ScriptedStep.Press(find())));

    internal static void Numbered(ScriptedActionRegistry registry, string name, int max, Func<int, GameObject?> find) =>
        registry.Register(new ScriptedAction(
            name,
            true,
            arg => ScriptedStep.Press(find(int.Parse(arg!, System.Globalization.CultureInfo.InvariantCulture))),
            arg => int.TryParse(arg, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= max
                ? null
                : $"{name} takes a number from 1{(max == int.MaxValue ? " up" : $" to {max}")}"));

    internal static GameObject? Widget<TView>(string objectName) where TView : UIView =>
        View<TView>() is { } view ? FindDeep(view.transform, objectName)?.gameObject : null;

    /// <summary>The n-th (1-based) child of a named container inside the view.</summary>
    internal static GameObject? Child<TView>(string container, int n) where TView : UIView
    {
        var list = View<TView>() is { } view ? FindDeep(view.transform, container) : null;
        return list is not null && n <= list.childCount ? list.GetChild(n - 1).gameObject : null;
    }

    internal static TView? View<TView>() where TView : UIView
    {
        var ui = Main.UI;
        return ui.IsAlive() ? ui.GetView<TView>() : null;
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root)
        {
            if (child.name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
