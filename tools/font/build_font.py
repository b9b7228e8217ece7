"""Cuts the game's font out of Noto Sans CJK SC.

The game draws every label with one font that must hold each character it can show; anything missing
vanishes without a trace on screen. This keeps the font small by taking only what the game uses: the
printable ASCII and Latin-1 ranges, Cyrillic, general punctuation, a few symbols, every non-ASCII
character in the code and content, and the characters of any extra text files named on the command line.
"""

import pathlib
import re
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, newTable

SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
LICENCE_SOURCE = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")
FACE = "Noto Sans CJK SC"
FAMILY = "Driftmoor Sans"

RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x00A0, 0x00FF),  # Latin-1
    (0x0400, 0x04FF),  # Cyrillic
    (0x2000, 0x206F),  # general punctuation
    (0x2190, 0x2193),  # arrows
    (0x3000, 0x303F),  # CJK punctuation
    (0xFF01, 0xFF5E),  # full-width forms
]
SYMBOLS = "∞×÷±√≈≠≤≥★☆●○◆◇■□▲△▼▽♥♦♣♠✓✔✕✖…·€£¥₽₸%‰°"


def characters_of(text):
    return {ch for ch in text if ord(ch) > 0x7E and not ch.isspace() and ord(ch) not in (0xFEFF,)}


def scanned(root):
    found = set()
    for folder, patterns in (("src", ("*.cs",)), ("content", ("*.json",))):
        base = root / folder
        if not base.is_dir():
            continue
        for pattern in patterns:
            for path in base.rglob(pattern):
                if "/bin/" in str(path) or "/obj/" in str(path):
                    continue
                found |= characters_of(path.read_text(encoding="utf-8", errors="replace"))
    return found


def quoted(path):
    """Characters inside double quotes (straight or curly) of a text document."""
    text = path.read_text(encoding="utf-8", errors="replace")
    found = set()
    for match in re.finditer(r'"([^"\n]*)"|“([^”\n]*)”', text):
        found |= characters_of(match.group(1) or match.group(2) or "")
    return found


def to_truetype(font):
    """Replaces the face's cubic (CFF) outlines by quadratic TrueType ones, so the file is a plain .ttf."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for glyph_name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[glyph_name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyphs[glyph_name] = pen.glyph()

    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]
    glyf.compile(font)
    font["head"].indexToLocFormat = 0
    font["head"].glyphDataFormat = 0
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["post"].formatType = 2.0
    font["post"].extraNames = []
    font["post"].mapping = {}
    font.sfntVersion = "\x00\x01\x00\x00"


def main():
    root = pathlib.Path(sys.argv[1])
    out_dir = pathlib.Path(sys.argv[2])
    extra = [pathlib.Path(p) for p in sys.argv[3:]]

    wanted = set()
    for low, high in RANGES:
        wanted |= {chr(c) for c in range(low, high + 1)}
    wanted |= set(SYMBOLS)
    used = scanned(root)
    for path in extra:
        used |= quoted(path)
    used.discard("\ufffd")
    wanted |= used

    collection = TTCollection(str(SOURCE))
    face = next(f for f in collection.fonts if f["name"].getDebugName(1) == FACE)
    cmap = face.getBestCmap()
    # Gaps in the blanket ranges are expected (the face has the Russian alphabet, not every Cyrillic
    # letter); a character that the game's own texts use and the face lacks is worth a warning.
    missing = sorted(ch for ch in used if ord(ch) not in cmap and ch.isprintable())
    keep = sorted(ord(ch) for ch in wanted if ord(ch) in cmap)

    options = subset.Options()
    options.layout_features = ["kern", "liga", "locl", "vert", "halt", "palt"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.hinting = False
    options.desubroutinize = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=keep)
    subsetter.subset(face)

    # A cut-down face is a modified version under the font licence: it goes by a name of its own.
    name = face["name"]
    copyright_line = name.getDebugName(0) or ""
    for record in list(name.names):
        if record.nameID in (1, 16):
            record.string = FAMILY
        elif record.nameID in (3, 4):
            record.string = f"{FAMILY} Bold"
        elif record.nameID == 6:
            record.string = FAMILY.replace(" ", "") + "-Bold"
        elif record.nameID == 17:
            record.string = "Bold"

    out_dir.mkdir(parents=True, exist_ok=True)
    to_truetype(face)

    # The same characters give the same bytes, so the font changes in the history only when its text does.
    face.recalcTimestamp = False
    face["head"].modified = face["head"].created
    face.save(str(out_dir / "driftmoor.ttf"))

    licence = LICENCE_SOURCE.read_text(encoding="utf-8")
    body = licence.split("License: SIL-1.1\n", 2)[2]
    body = body.split("\nLicense:", 1)[0]
    lines = [("" if line.strip() == "." else line[1:]) for line in body.splitlines()]
    (out_dir / "OFL.txt").write_text(
        f"{FAMILY} (driftmoor.ttf) is a subset of {FACE} Bold, renamed,\nwith its outlines converted to TrueType curves.\n"
        f"{copyright_line}\n\n" + "\n".join(lines).strip() + "\n",
        encoding="utf-8",
    )

    print(f"{len(keep)} characters kept")
    if missing:
        print(f"warning: the source face lacks {len(missing)} characters that the game uses:", "".join(missing))


if __name__ == "__main__":
    main()
