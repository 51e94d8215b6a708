#!/usr/bin/python3
"""Builds content/Fonts from the system Noto faces: one TrueType subset per script group, holding every character
the text table uses in that group's locales plus a fixed base set, so later texts in those languages keep working.

Needs Debian's python3-fonttools, fonts-noto-core and fonts-noto-cjk. Run from anywhere:
    /usr/bin/python3 tools/fonts/subset_fonts.py
"""
import json
import os
import shutil
import sys
import tempfile

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TABLE = os.path.join(ROOT, "content", "Localization", "LocalizationTable.json")
OUT = os.path.join(ROOT, "content", "Fonts")

NOTO_SANS = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
NOTO_CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
CJK_COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"
CORE_COPYRIGHT = "/usr/share/doc/fonts-noto-core/copyright"

LOCALES = ["EN", "ES", "DE", "FR", "IT", "PT", "BR", "TR", "RU", "SR", "JP", "ZH_CH", "ZH_TW", "KO"]


def chars(*ranges):
    return {chr(c) for lo, hi in ranges for c in range(lo, hi + 1)}


ASCII = chars((0x20, 0x7E))
# Latin-1, Latin Extended-A (Turkish, Serbian Latin, French ligatures), Cyrillic (Russian, Serbian), and the
# typographic punctuation translators reach for.
LATIN_CYRILLIC = chars((0xA0, 0xFF), (0x100, 0x17F), (0x400, 0x45F), (0x2010, 0x2027), (0x20AC, 0x20AC),
                       (0x2116, 0x2116), (0x1E9E, 0x1E9E))
# Ideographic punctuation and full-width forms appear in most Asian texts whatever the words are.
CJK_BASE = chars((0x3000, 0x303F), (0xFF01, 0xFF5E), (0x30FB, 0x30FC), (0xB7, 0xB7), (0x2026, 0x2026))

# name, source file, face in a collection, base set, locales; the CJK faces are one per region because the same Han
# character is drawn differently in each.
GROUPS = [
    ("NotoSans", NOTO_SANS, None, ASCII | LATIN_CYRILLIC,
     ["EN", "ES", "DE", "FR", "IT", "PT", "BR", "TR", "RU", "SR"]),
    ("NotoSansJP", NOTO_CJK, 0, ASCII | CJK_BASE, ["JP"]),
    ("NotoSansKR", NOTO_CJK, 1, ASCII | CJK_BASE, ["KO"]),
    ("NotoSansSC", NOTO_CJK, 2, ASCII | CJK_BASE, ["ZH_CH"]),
    ("NotoSansTC", NOTO_CJK, 3, ASCII | CJK_BASE, ["ZH_TW"]),
]


def table_chars(locales):
    with open(TABLE, encoding="utf-8") as f:
        table = json.load(f)["Table"]
    used = set()
    for key, texts in table.items():
        # A language's own name ("lang_KO") is drawn in that language's font, whatever locale it is listed under.
        named = key[len("lang_"):] if key.startswith("lang_") else None
        for locale, text in texts.items():
            drawn_in = named if named in LOCALES else locale
            if drawn_in in locales:
                used.update(text)
    return {c for c in used if c not in "\n\r\t"}


def to_truetype(font):
    """raylib reads only quadratic outlines reliably, so CFF faces are converted to glyf."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(None)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    glyf.compile(font)
    hmtx = font["hmtx"]
    for name, glyph in glyphs.items():
        if hasattr(glyph, "xMin"):
            hmtx[name] = (hmtx[name][0], glyph.xMin)
    font["maxp"] = maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    for field in ("maxZones",):
        setattr(maxp, field, 1)
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.compile(font)
    post = font["post"]
    post.formatType = 3.0
    post.extraNames = []
    post.mapping = {}
    font.sfntVersion = "\x00\x01\x00\x00"


def build(name, source, face, base, locales, out):
    wanted = base | table_chars(locales)
    options = subset.Options()
    options.layout_features = []
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.name_IDs = ["*"]
    options.drop_tables += ["DSIG", "BASE", "vhea", "vmtx"]
    # Keeping the source's timestamp makes a rerun on the same inputs give byte-identical files.
    font = TTFont(source, fontNumber=face if face is not None else -1, lazy=False, recalcTimestamp=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[ord(c) for c in wanted])
    subsetter.subset(font)
    if "CFF " in font:
        to_truetype(font)
    file = f"{name}-Regular.ttf"
    font.save(os.path.join(out, file))
    cmap = font.getBestCmap()
    missing = sorted(c for c in wanted if ord(c) not in cmap)
    if missing:
        print(f"{file}: source face lacks {''.join(missing)!r}", file=sys.stderr)
    return file


def licence_text():
    """The OFL as Debian ships it, with both copyright lines, since the subsets are Modified Versions of two works."""
    with open(CJK_COPYRIGHT, encoding="utf-8") as f:
        text = f.read()
    # The stand-alone licence paragraph, not the one-line "License:" field of the files stanza.
    start = text.index("License: SIL-1.1\n ")
    body = text[start:].split("\n")[1:]
    lines = []
    for line in body:
        if line.startswith("License:"):
            break
        line = line[1:] if line.startswith(" ") else line
        lines.append("" if line.strip() == "." else line)
    header = [
        "NotoSans-Regular.ttf: Copyright 2010, 2012-2020 Google Inc., 2015-2020 Google LLC.",
        "NotoSansJP/KR/SC/TC-Regular.ttf: Copyright 2010-2012 Google Corporation.",
        "These files are subsets of Noto Sans and Noto Sans CJK, converted to TrueType outlines.",
        "They are licensed under the SIL Open Font License, Version 1.1; no Reserved Font Name is declared.",
        "",
    ]
    return "\n".join(header + lines).rstrip() + "\n"


def main():
    # A broken table or a missing source face must fail before anything shipped is touched: the fonts are built
    # aside and replace the old ones only once every one of them exists.
    try:
        table_chars(LOCALES)
    except (OSError, ValueError, KeyError) as e:
        sys.exit(f"{TABLE}: cannot be read, the fonts are left as they are: {e}")
    covered = {loc for *_, locales in GROUPS for loc in locales}
    if covered != set(LOCALES):
        sys.exit(f"locales without a font: {sorted(set(LOCALES) - covered)}")
    os.makedirs(OUT, exist_ok=True)
    manifest = ["# Written by tools/fonts/subset_fonts.py; edit the script, not this file.", "format: 1", "fonts:"]
    with tempfile.TemporaryDirectory(dir=os.path.dirname(OUT)) as staging:
        built = []
        for name, source, face, base, locales in GROUPS:
            file = build(name, source, face, base, locales, staging)
            built.append(file)
            manifest.append(f"  - name: {name}")
            manifest.append(f"    file: {file}")
            manifest.append(f"    locales: [{', '.join(locales)}]")
            print(f"{file}: {os.path.getsize(os.path.join(staging, file))} bytes for {', '.join(locales)}")
        for old in os.listdir(OUT):
            if old.endswith(".ttf") and old not in built:
                os.remove(os.path.join(OUT, old))
        for file in built:
            shutil.move(os.path.join(staging, file), os.path.join(OUT, file))
    with open(os.path.join(OUT, "fonts.yaml"), "w", encoding="utf-8") as f:
        f.write("\n".join(manifest) + "\n")
    with open(os.path.join(OUT, "OFL.txt"), "w", encoding="utf-8") as f:
        f.write(licence_text())


if __name__ == "__main__":
    main()
