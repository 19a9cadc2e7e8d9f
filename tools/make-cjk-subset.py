#!/usr/bin/env python3
"""Makes the bundled CJK fallback font: a subset of Noto Sans CJK SC holding every non-Latin
character the program's own texts use plus the common simplified ideographs (all of GB 2312),
CJK punctuation and full-width forms.

Needs fonttools and the font from the distribution (Debian: apt-get install fonts-noto-cjk
python3-fonttools). Run from the repository root:

    python3 tools/make-cjk-subset.py [SOURCE.ttc]

Writes content/Resources/Fonts/NotoSansCJKsc-Subset.otf; the licence (OFL) lies beside it.
"""
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

DEFAULT_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
OUTPUT = os.path.join("content", "Resources", "Fonts", "NotoSansCJKsc-Subset.otf")
SCANNED = ("app", "automation", "content", "engine", "engine-raylib", "framework", "game", "samples")
TEXT_EXTENSIONS = (".cs", ".json", ".txt", ".md")


def own_characters():
    """Every character above Latin-1 in the program's sources and content."""
    found = set()
    for top in SCANNED:
        for folder, dirs, files in os.walk(top):
            dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
            for name in files:
                if not name.endswith(TEXT_EXTENSIONS):
                    continue
                with open(os.path.join(folder, name), encoding="utf-8", errors="ignore") as f:
                    found.update(c for c in f.read() if ord(c) > 0xFF)
    return found


def common_ideographs():
    """GB 2312: its 6763 simplified characters, the common ones of everyday text."""
    chars = set()
    for high in range(0xB0, 0xF8):
        for low in range(0xA1, 0xFF):
            try:
                chars.update(bytes([high, low]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def simplified_chinese_face(path):
    """The SC face of the collection (its family name ends in SC)."""
    if not path.endswith(".ttc"):
        return TTFont(path)
    for font in TTCollection(path).fonts:
        if font["name"].getDebugName(1).endswith(" SC"):
            return font
    raise SystemExit(f"{path}: no SC face in the collection")


def main():
    source = sys.argv[1] if len(sys.argv) > 1 else DEFAULT_SOURCE
    if not os.path.exists(source):
        raise SystemExit(f"{source} not found: install fonts-noto-cjk or name the font file")
    chars = own_characters() | common_ideographs()
    chars.update(chr(c) for c in range(0x3000, 0x3040))  # CJK punctuation
    chars.update(chr(c) for c in range(0xFF00, 0xFFF0))  # full-width forms
    chars.update(chr(c) for c in range(0x25A0, 0x2600))  # geometric shapes (the hierarchy's arrows)
    font = simplified_chinese_face(source)
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.hinting = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(ord(c) for c in chars))
    subsetter.subset(font)
    font.save(OUTPUT)
    print(f"{OUTPUT}: {len(chars)} characters, {os.path.getsize(OUTPUT) / 1e6:.2f} MB")


if __name__ == "__main__":
    main()
