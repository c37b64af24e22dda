#!/usr/bin/python3
"""Cuts the Noto fonts down to the characters the language table uses.

Reads src/Game/content/refdata/language.txt and writes, into src/Game/content/fonts/:
  NotoSans_{Regular,Bold}.ttf      Latin, Cyrillic and Vietnamese (Russian, Turkish, Vietnamese)
  NotoSansThai_{Regular,Bold}.ttf  Thai, with the stacked and shifted marks reachable (see below)
  NotoSans{JP,KR,SC,TC}_{Regular,Bold}.otf  one face of Noto Sans CJK per language
Every font also gets the characters the screens use whatever the language (ASCII, a few symbols)
and the picker's name of its language, so the language window can show every name.

The sources are Debian's fonts-noto-core and fonts-noto-cjk (SIL Open Font License 1.1, see
OFL-Noto.txt beside the fonts). Run it with Debian's python3-fonttools after changing the table:

    apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools
    /usr/bin/python3 tools/fonts/subset_fonts.py

The game draws one glyph per character and does no shaping, so the Thai marks that have to move
(a tone mark above an upper vowel sits higher; a mark over a tall consonant moves left) are given
codepoints of their own in the Private Use Area: the raised form of U+0E48..U+0E4C at U+E148..,
the left-shifted form of any above mark at U+E200 + its low byte. The game's Thai mark placement
(ThaiMarks.cs) picks them; the names are the font's own (".small", ".narrow").
"""
import os
import sys
from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TABLE = os.path.join(ROOT, "src/Game/content/refdata/language.txt")
OUT = os.path.join(ROOT, "src/Game/content/fonts")
CORE = "/usr/share/fonts/truetype/noto"
CJK = "/usr/share/fonts/opentype/noto"

# Shown in every language: what the number display, the timers and the buttons write.
COMMON = "".join(chr(c) for c in range(0x20, 0x7F)) + "×•…’‘“”–—©°€£¥·\u00a0"
NAMES = {"RU": "русский", "TR": "Türkçe", "VI": "Tiếng Việt", "TH": "ไทย",
         "JA": "日本語", "KO": "한국어", "CN": "简体中文", "ZH_TW": "繁體中文"}
# Columns of the table each font serves; the CJK faces are faces 0..3 of the collections.
PLAN = [
    ("NotoSans", ["RU", "TR", "VI", "TH"], os.path.join(CORE, "NotoSans-{w}.ttf"), None, "ttf"),
    ("NotoSansThai", ["TH"], os.path.join(CORE, "NotoSansThai-{w}.ttf"), None, "ttf"),
    ("NotoSansJP", ["JA"], os.path.join(CJK, "NotoSansCJK-{w}.ttc"), 0, "otf"),
    ("NotoSansKR", ["KO"], os.path.join(CJK, "NotoSansCJK-{w}.ttc"), 1, "otf"),
    ("NotoSansSC", ["CN"], os.path.join(CJK, "NotoSansCJK-{w}.ttc"), 2, "otf"),
    ("NotoSansTC", ["ZH_TW"], os.path.join(CJK, "NotoSansCJK-{w}.ttc"), 3, "otf"),
]
TONES = range(0x0E48, 0x0E4D)
ABOVE = [0x0E31, 0x0E34, 0x0E35, 0x0E36, 0x0E37, 0x0E47, 0x0E48, 0x0E49, 0x0E4A, 0x0E4B, 0x0E4C, 0x0E4D]


def read_table():
    with open(TABLE, encoding="utf-8") as f:
        lines = [l.rstrip("\n") for l in f if l.strip()]
    columns = [c.strip() for c in lines[1].split("\t")]
    texts = {c: [] for c in columns}
    for line in lines[2:]:
        cells = line.split("\t")
        for i, c in enumerate(columns):
            if i < len(cells):
                texts[c].append(cells[i].strip().replace("\\n", "\n"))
    return texts


def thai_variants(font):
    """PUA codepoint -> glyph name of the raised and left-shifted Thai marks."""
    names = set(font.getGlyphOrder())
    extra = {}
    for cp in TONES:
        if "uni%04X.small" % cp in names:
            extra[0xE100 + (cp & 0xFF)] = "uni%04X.small" % cp
    for cp in ABOVE:
        if "uni%04X.narrow" % cp in names:
            extra[0xE200 + (cp & 0xFF)] = "uni%04X.narrow" % cp
    return extra


def build(name, columns, source, number, ext, weight, texts):
    chars = set(COMMON)
    for c in columns:
        for t in texts.get(c, []):
            chars.update(t)
        chars.update(NAMES.get(c, ""))
    chars.discard("\n")
    path = source.format(w=weight)
    font = TTFont(path, fontNumber=number) if number is not None else TTFont(path)
    cmap = font.getBestCmap()
    if name == "NotoSansThai":
        # Thai only: Latin, digits and punctuation come from Noto Sans beside it.
        chars = {ch for ch in chars if 0x0E00 <= ord(ch) <= 0x0E7F or ch == "\u200b"}
    elif name == "NotoSans":
        chars = {ch for ch in chars if not 0x0E00 <= ord(ch) <= 0x0E7F}
    wanted = sorted(ord(ch) for ch in chars if ord(ch) in cmap)
    extra = thai_variants(font) if name == "NotoSansThai" else {}

    options = subset.Options()
    options.layout_features = []  # no shaping at run time: the tables would be dead weight
    options.hinting = False
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    sub = subset.Subsetter(options)
    sub.populate(unicodes=wanted, glyphs=list(extra.values()))
    sub.subset(font)
    for table in font["cmap"].tables:
        if table.isUnicode():
            table.cmap.update(extra)
    out = os.path.join(OUT, "%s_%s.%s" % (name, weight, ext))
    font.recalcTimestamp = False  # the source's date: the same table gives the same files
    font.save(out)
    missing = sorted(ch for ch in chars if ord(ch) not in cmap and ch not in COMMON)
    print("%-28s %4d characters %7d bytes%s" % (os.path.basename(out), len(wanted) + len(extra), os.path.getsize(out),
                                               ("  missing: " + "".join(missing)) if missing else ""))


def main():
    texts = read_table()
    for weight in ("Regular", "Bold"):
        for name, columns, source, number, ext in PLAN:
            build(name, columns, source, number, ext, weight, texts)
    return 0


if __name__ == "__main__":
    sys.exit(main())
