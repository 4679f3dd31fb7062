#!/usr/bin/env python3
"""Builds src/Assets/Fonts/WenQuanYiMicroHei-Subset.ttf: the Chinese glyphs the game shows.

The game draws Latin text with DejaVu Sans and everything DejaVu lacks with this subset of
WenQuanYi Micro Hei (Apache-2.0, see ../LICENSE-WenQuanYi.txt), so Chinese reads on a machine
without any CJK font; a CJK font of the system is used only for characters the subset lacks.

The subset holds:
  - every character of every shipped table (src/Assets/Datas/*.json: keys and values, all three
    languages of texts.json),
  - every CJK character written in the code (src/**/*.cs),
  - printable ASCII, CJK punctuation, full-width forms (digits, letters, punctuation) and the
    common quotation marks, dashes and ellipses.

Rerun it whenever a text or a table gains a character (tests/Game.Tests/Assets/ShippedFontTests.cs
fails until then and names the characters):

    apt-get install -y python3-fonttools fonts-wqy-microhei     # Debian or Ubuntu, once
    /usr/bin/python3 src/Assets/Fonts/Tools/subset_cjk.py

(`/usr/bin/python3` is the Python the Debian package installs fontTools for; any Python 3 with
fontTools works.) `--source FILE` reads another copy of wqy-microhei.ttc. The game and the tests
never need fontTools: only the generated font file is shipped. The same inputs give the same file.
"""

import argparse
import glob
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
FONTS = os.path.dirname(HERE)
ASSETS = os.path.dirname(FONTS)
SRC = os.path.dirname(ASSETS)
DATAS = os.path.join(ASSETS, "Datas")
OUTPUT = os.path.join(FONTS, "WenQuanYiMicroHei-Subset.ttf")
LATIN_FONT = os.path.join(FONTS, "DejaVuSans.ttf")
DEFAULT_SOURCE = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"

# Ideographs, kana, CJK punctuation, compatibility and full-width forms: what "CJK" means in the code scan.
CJK_IN_CODE = re.compile("[\u2e80-\u9fff\uf900-\ufaff\ufe30-\ufe4f\uff00-\uffef\U00020000-\U0002fa1f]")

# Always in the subset, so short new texts rarely need a rebuild for punctuation or digits.
COMMON = (
    [chr(c) for c in range(0x20, 0x7F)]
    + [chr(c) for c in range(0x3000, 0x3040)]   # CJK symbols and punctuation
    + [chr(c) for c in range(0xFF01, 0xFF5F)]   # full-width ASCII forms
    + [chr(c) for c in range(0xFFE0, 0xFFE7)]   # full-width signs
    + list("\u00b7\u00d7\u00f7\u00b0\u2013\u2014\u2018\u2019\u201c\u201d\u2026\u2027\u203b\u2160\u2161\u2162")
)


def table_characters():
    """Every character of the shipped tables' keys and strings, with the first file it was seen in."""
    found = {}

    def walk(value, where):
        if isinstance(value, str):
            for ch in value:
                found.setdefault(ch, where)
        elif isinstance(value, dict):
            for key, item in value.items():
                walk(key, where)
                walk(item, where)
        elif isinstance(value, list):
            for item in value:
                walk(item, where)

    for path in sorted(glob.glob(os.path.join(DATAS, "*.json"))):
        with open(path, encoding="utf-8") as f:
            walk(json.load(f), os.path.relpath(path, os.path.dirname(SRC)))
    return found


def code_characters():
    """Every CJK character in the game's C# sources, with the first file it was seen in."""
    found = {}
    for path in sorted(glob.glob(os.path.join(SRC, "**", "*.cs"), recursive=True)):
        with open(path, encoding="utf-8") as f:
            for ch in CJK_IN_CODE.findall(f.read()):
                found.setdefault(ch, os.path.relpath(path, os.path.dirname(SRC)))
    return found


def main():
    parser = argparse.ArgumentParser(description="Builds the shipped CJK subset font from WenQuanYi Micro Hei.")
    parser.add_argument("--source", default=DEFAULT_SOURCE, help=f"the WenQuanYi Micro Hei collection (default {DEFAULT_SOURCE})")
    args = parser.parse_args()

    try:
        from fontTools import subset
        from fontTools.ttLib import TTFont
    except ImportError:
        sys.exit("fontTools is missing: apt-get install -y python3-fonttools, then run this with /usr/bin/python3")
    if not os.path.exists(args.source):
        sys.exit(f"{args.source} does not exist: apt-get install -y fonts-wqy-microhei, or pass --source")

    needed = table_characters()
    for ch, where in code_characters().items():
        needed.setdefault(ch, where)
    needed = {ch: where for ch, where in needed.items() if ch == " " or (ord(ch) >= 0x20 and not ch.isspace())}

    # Face 0 of the collection is the proportional Micro Hei (face 1 is its monospaced twin).
    source = TTFont(args.source, fontNumber=0, lazy=False, recalcTimestamp=False)
    source_map = source.getBestCmap()
    latin_map = TTFont(LATIN_FONT).getBestCmap()

    lacking = sorted(ch for ch in needed if ord(ch) not in source_map and ord(ch) not in latin_map)
    if lacking:
        lines = [f"  {ch} U+{ord(ch):04X} in {needed[ch]}" for ch in lacking]
        sys.exit("Neither WenQuanYi Micro Hei nor DejaVu Sans has these characters; change the texts:\n" + "\n".join(lines))

    wanted = {ord(ch) for ch in needed} | {ord(ch) for ch in COMMON}
    unicodes = sorted(u for u in wanted if u in source_map)

    options = subset.Options()
    # raylib's rasteriser reads outlines, metrics and the character map only: no hinting, no layout tables.
    options.hinting = False
    options.layout_features = []
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "kern", "FFTM", "vhea", "vmtx", "gasp"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    options.recalc_timestamp = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(source)

    # The licence asks modified files to say so.
    notice = "Subset of WenQuanYi Micro Hei 0.2.0-beta holding the characters of Gate Defense's texts."
    source["name"].setName(notice, 10, 3, 1, 0x409)
    source["name"].setName(notice, 10, 1, 0, 0)
    source.save(OUTPUT)

    size = os.path.getsize(OUTPUT)
    print(f"{os.path.relpath(OUTPUT)}: {len(unicodes)} characters, {size / 1024:.0f} KiB")


if __name__ == "__main__":
    main()
