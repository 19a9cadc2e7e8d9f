using System.Globalization;
using Cadrel.Saves;
using Cadrel.UI;
using Orvel.Automation;
using Orvel.Engine;

namespace Cadrel.Automation;

/// <summary>
/// Scripted actions for saved games, the backlog and the settings: <c>continue</c>, <c>save N</c>,
/// <c>load N</c>, <c>history</c>, <c>settings</c>. Saving and loading go through the screens as a
/// player would: open the save screen, press the slot, confirm an overwrite, close the screen.
/// </summary>
internal static class PlayerActions
{
    public static void Register(ScriptedActionRegistry registry)
    {
        GameActions.Press(registry, "continue", () => GameActions.Widget<UIMain>("ContinueBtn"));
        GameActions.Press(registry, "history", () => GameActions.Widget<UIStory>("btnHistory"));
        GameActions.Press(registry, "settings", () => Shown(GameActions.Widget<UIStory>("btnSettings")) ?? GameActions.Widget<UIMain>("SettingsBtn"));
        registry.Register(SlotAction("save", SaveMode.Save));
        registry.Register(SlotAction("load", SaveMode.Load));
    }

    private static GameObject? Shown(GameObject? widget) => widget.IsAlive() && widget!.activeInHierarchy ? widget : null;

    private static ScriptedAction SlotAction(string name, SaveMode mode)
    {
        var phase = SlotPhase.Open;
        return new ScriptedAction(
            name,
            true,
            arg =>
            {
                var slot = int.Parse(arg!, CultureInfo.InvariantCulture) - 1;
                var screen = GameActions.View<UISave>();
                switch (phase)
                {
                    case SlotPhase.Open:
                        if (screen is not null && screen.mode == mode && Orvel.Framework.Main.UI.Frontmost() == screen)
                        {
                            phase = SlotPhase.Slot;
                            goto case SlotPhase.Slot;
                        }

                        // Asked again once pressed; the screen then opens and the case above moves on.
                        return ScriptedStep.PressThen(mode == SaveMode.Save ? GameActions.Widget<UIStory>("btnSave") : GameActions.Widget<UIMain>("LoadBtn"), static () => { });
                    case SlotPhase.Slot:
                        var target = GameActions.Child<UISave>("Saves", slot + 1);
                        if (mode == SaveMode.Load)
                        {
                            // Loading closes the save screen and shows the story: the press is the last step.
                            if (ScriptedInputDriver.TryGetPressPoint(target, out _))
                            {
                                phase = SlotPhase.Open;
                            }

                            return ScriptedStep.Press(target);
                        }

                        var next = SaveSlots.Read(slot).Status == SlotStatus.Empty ? SlotPhase.Back : SlotPhase.Confirm;
                        return ScriptedStep.PressThen(target, () => phase = next);
                    case SlotPhase.Confirm:
                        return ScriptedStep.PressThen(GameActions.Widget<UIConfirm>("BtnYes"), () => phase = SlotPhase.Back);
                    default:
                        // The press that ends the line; the next use of the action starts over.
                        var back = GameActions.Widget<UISave>("BtnBack");
                        if (ScriptedInputDriver.TryGetPressPoint(back, out _))
                        {
                            phase = SlotPhase.Open;
                        }

                        return ScriptedStep.Press(back);
                }
            },
            arg => int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= SaveSlots.SlotCount
                ? null
                : $"{name} takes a slot number from 1 to {SaveSlots.SlotCount}");
    }

    private enum SlotPhase
    {
        Open,
        Slot,
        Confirm,
        Back,
    }
}
