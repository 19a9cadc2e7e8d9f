#!/usr/bin/env python3
"""Writes the view templates of the settings, history and confirmation screens into content/Resources/UI.

The templates are plain scene documents; generating them keeps their look in one palette and
their rows in one place. Run it again after changing this file.
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "Resources", "UI")

INK = "#EDE6D6"
MUTED = "#9A96A6"
ACCENT = "#E0A458"
CARD = "#1C1F2B"
BUTTON_COLORS = {
    "normalColor": "#262A38", "highlightedColor": "#323750", "pressedColor": ACCENT,
    "selectedColor": "#262A38", "disabledColor": "#1C1F2B80", "colorMultiplier": 1, "fadeDuration": 0.1,
}


def rect(amin, amax, pivot, pos=(0, 0), size=(0, 0)):
    return {"type": "RectTransform", "fields": {
        "anchorMin": list(amin), "anchorMax": list(amax), "pivot": list(pivot),
        "anchoredPosition": list(pos), "sizeDelta": list(size)}}


FILL = rect((0, 0), (1, 1), (0.5, 0.5))


def node(name, components, children=None, active=True):
    n = {"name": name}
    if not active:
        n["active"] = False
    n["components"] = components
    if children:
        n["children"] = children
    return n


def text(value, size, color=INK, align="MiddleLeft", **extra):
    fields = {"text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    fields.update(extra)
    return {"type": "Text", "fields": fields}


def image(color, sprite=None, sliced=False, raycast=True):
    fields = {"color": color}
    if sprite:
        fields["sprite"] = sprite
    if sliced:
        fields["type"] = "Sliced"
    if not raycast:
        fields["raycastTarget"] = False
    return {"type": "Image", "fields": fields}


def button(name, rt, label, size=44):
    return node(name, [rt, image("#FFFFFF", "UI/Sprites/rounded", True), {"type": "Button", "fields": {"colors": BUTTON_COLORS}}],
                [node("Label", [FILL, text(label, size, align="MiddleCenter")])])


def anim():
    return {
        "openAnim": {
            "move": {"toggle": True, "duration": 0.35, "ease": "OutCubic", "moveMode": "MoveIn", "isCustom": True,
                     "startValue": [0, -60, 0], "endValue": [0, 0, 0]},
            "fade": {"toggle": True, "duration": 0.3, "isCustom": True, "startValue": 0, "endValue": 1}},
        "closeAnim": {
            "move": {"toggle": True, "duration": 0.2, "ease": "InCubic", "moveMode": "MoveOut", "isCustom": True,
                     "startValue": [0, 0, 0], "endValue": [0, -30.0, 0]},
            "fade": {"toggle": True, "duration": 0.2, "startValue": 1, "endValue": 0}},
    }


def card(w, h, heading, children, y=0):
    return node("Base", [rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, y), (w, h))], [
        node("Shadow", [rect((0, 0), (1, 1), (0.5, 0.5), (0, -16), (60, 60)),
                        image("#00000099", "UI/Sprites/shadow", True, raycast=False)]),
        node("Card", [FILL, image(CARD, "UI/Sprites/rounded", True)]),
        node("Heading", [rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -56), (w - 120, 100)),
                         text(heading, 64, fontStyle="Bold")]),
        node("Rule", [rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -166), (w - 120, 4)), image(ACCENT, raycast=False)]),
    ] + children)


def view(name, cls, children):
    return node(name, [FILL, {"type": "CanvasGroup"}, {"type": cls, "fields": anim()}], children)


def dim(pressable):
    components = [FILL, image("#000000B3")]
    if pressable:
        components.append({"type": "Button", "fields": {"transition": "None"}})
    return node("Dim", components)


def settings():
    row = node("Row", [
        rect((0.5, 1), (0.5, 1), (0.5, 1), size=(800, 112)),
        image("#FFFFFF", "UI/Sprites/rounded", True),
        {"type": "Button", "fields": {"colors": BUTTON_COLORS}},
        {"type": "LayoutElement", "fields": {"preferredHeight": 112, "minHeight": 112}},
    ], [
        node("Marker", [rect((0, 0.5), (0, 0.5), (0, 0.5), (18, 0), (8, 64)), image(ACCENT, "UI/Sprites/pill", True, raycast=False)], active=False),
        node("Label", [rect((0, 0), (1, 1), (0, 0.5), (44, 0), (-88, 0)), text("Setting", 40)]),
        node("Value", [rect((0, 0), (1, 1), (1, 0.5), (-44, 0), (-88, 0)), text("Value", 40, ACCENT, "MiddleRight", fontStyle="Bold")]),
    ])
    rows = node("Rows", [
        rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -206), (800, 1000)),
        {"type": "VerticalLayoutGroup", "fields": {"spacing": 16, "childControlWidth": True, "childControlHeight": True,
                                                   "childForceExpandWidth": True, "childForceExpandHeight": False}},
    ], [row])
    hint = node("Hint", [rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 196), (820, 50)),
                         text("Up/Down to choose, Left/Right to change, Esc to close", 28, MUTED, "MiddleCenter")])
    back = button("BtnBack", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 56), (600, 120)), "Back")
    return view("UISettings", "Cadrel.UI.UISettings", [dim(True), card(920, 1360, "Settings", [rows, hint, back])])


def history():
    scroll = node("Scroll View", [
        rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -200), (860, 1180)),
        {"type": "ScrollRect", "fields": {
            "content": {"ref": "UIHistory/Base/Scroll View/Viewport/Content"},
            "viewport": {"ref": "UIHistory/Base/Scroll View/Viewport"},
            "horizontal": False, "movementType": "Clamped", "scrollSensitivity": 80}},
    ], [
        node("Viewport", [FILL, image("#00000000"), {"type": "RectMask2D"}], [
            node("Content", [
                rect((0, 1), (1, 1), (0.5, 1)),
                {"type": "VerticalLayoutGroup", "fields": {
                    "padding": {"left": 10, "right": 10, "top": 10, "bottom": 10}, "spacing": 28,
                    "childControlWidth": True, "childControlHeight": True,
                    "childForceExpandWidth": True, "childForceExpandHeight": False}},
                {"type": "ContentSizeFitter", "fields": {"verticalFit": "PreferredSize"}},
            ], [
                node("Entry", [rect((0, 1), (1, 1), (0.5, 1)),
                               text("", 40, align="UpperLeft", font="Fonts/DejaVuSerif", lineSpacing=1.2)], active=False),
            ]),
        ]),
    ])
    empty = node("Empty", [rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), (0, 0), (800, 100)),
                           text("Nothing read yet.", 40, MUTED, "MiddleCenter", fontStyle="Italic")], active=False)
    hint = node("Hint", [rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 196), (860, 50)),
                         text("Wheel or Up/Down to scroll, Esc or a tap outside to close", 28, MUTED, "MiddleCenter")])
    back = button("BtnBack", rect((0.5, 0), (0.5, 0), (0.5, 0), (0, 56), (600, 120)), "Close")
    return view("UIHistory", "Cadrel.UI.UIHistory", [dim(True), card(960, 1640, "History", [scroll, empty, hint, back])])


def confirm():
    # Room for six lines: a question that names a sentence runs to five; a longer one shrinks to fit.
    message = node("Message", [rect((0.5, 1), (0.5, 1), (0.5, 1), (0, -200), (680, 320)),
                               text("", 40, align="MiddleCenter", resizeTextForBestFit=True, resizeTextMinSize=28, resizeTextMaxSize=40)])
    yes = button("BtnYes", rect((0.5, 0), (0.5, 0), (1, 0), (-14, 56), (300, 120)), "Overwrite")
    no = button("BtnNo", rect((0.5, 0), (0.5, 0), (0, 0), (14, 56), (300, 120)), "Cancel")
    return view("UIConfirm", "Cadrel.UI.UIConfirm", [dim(False), card(800, 720, "Overwrite?", [message, yes, no])])


def main():
    for doc in (settings(), history(), confirm()):
        path = os.path.join(OUT, doc["name"] + ".json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(doc, f, indent=2)
            f.write("\n")
        print("wrote", os.path.relpath(path))


if __name__ == "__main__":
    main()
