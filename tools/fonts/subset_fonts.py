#!/usr/bin/python3
"""Makes the game's fonts for the scripts beyond Latin, cut to what the language files need.

The Latin font (Quicksand Bold) is committed whole. The others come from Debian's packages
(apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools) and are cut down here, so the
repository holds a few hundred kilobytes instead of some twenty megabytes:

  NotoSans-Bold-Cyrillic.ttf      the Cyrillic block
  NotoSansArabic-Bold-Subset.ttf  the Arabic letters, digits and signs, their joined forms and the
                                  ligatures the shaper may pick (not the letters of the other
                                  languages written in the Arabic script); every glyph that has no character
                                  of its own is given one in the private use area from U+E000, so a
                                  shaped word can be drawn as characters
  NotoSansCJKsc-Bold-Subset.otf   the Chinese characters the language files use, and the
                                  punctuation of Chinese text

Run it again after a translator adds Chinese characters (the tests name any character of a
language file that no font has):  /usr/bin/python3 tools/fonts/subset_fonts.py
Each font's licence (SIL Open Font License 1.1, with the font's own copyright line) is written
beside it.
"""
import glob
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
FONTS = os.path.join(ROOT, "assets", "fonts")
LANG = os.path.join(ROOT, "assets", "lang")
NOTO = "/usr/share/fonts/truetype/noto"
CJK = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
CJK_SC = 2  # the simplified Chinese face of the collection
PRIVATE_USE = 0xE000


def language_text():
    chars = set()
    for path in sorted(glob.glob(os.path.join(LANG, "*.lang"))):
        with open(path, encoding="utf-8") as f:
            for line in f:
                if "=" in line and not line.lstrip().startswith("#"):
                    chars.update(line.split("=", 1)[1].strip())
    return chars


def cut(source, target, unicodes, font_number=0, private_use=False):
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = True
    options.hinting = False
    options.drop_tables += ["DSIG"]
    # The source files' own timestamps, so cutting again changes a file only when its characters change.
    font = TTFont(source, fontNumber=font_number, lazy=False, recalcTimestamp=False)
    sub = subset.Subsetter(options)
    sub.populate(unicodes=sorted(unicodes))
    sub.subset(font)
    if private_use:
        give_characters(font)
    font.save(target)
    write_licence(font, target)
    print(f"{os.path.relpath(target, ROOT)}: {len(font.getGlyphOrder())} glyphs, {os.path.getsize(target)} bytes")


def give_characters(font):
    """Maps every glyph that no character reaches to one of the private use area, in glyph order."""
    cmap = font["cmap"]
    reached = set(font.getBestCmap().values())
    extra = {}
    code = PRIVATE_USE
    for name in font.getGlyphOrder()[1:]:
        if name not in reached:
            extra[code] = name
            code += 1
    for table in cmap.tables:
        if table.isUnicode() and table.format in (4, 12):
            table.cmap.update(extra)


def write_licence(font, target):
    notice = font["name"].getDebugName(0) or ""
    with open(os.path.join(FONTS, "Quicksand-LICENSE.txt"), encoding="utf-8") as f:
        ofl = f.read()
    body = ofl[ofl.index("This Font Software is licensed"):]
    base = os.path.splitext(os.path.basename(target))[0]
    with open(os.path.join(FONTS, base + "-LICENSE.txt"), "w", encoding="utf-8") as f:
        f.write(notice.strip() + "\n\n" + body)


def main():
    text = language_text()
    cyrillic = set(range(0x0400, 0x0460)) | {0x0490, 0x0491, 0x2116}
    cut(os.path.join(NOTO, "NotoSans-Bold.ttf"), os.path.join(FONTS, "NotoSans-Bold-Cyrillic.ttf"), cyrillic)
    # The letters of Arabic itself (not those of the other languages written in its script), its
    # digits and signs, and whatever else an Arabic text of the files holds.
    arabic = set(range(0x0621, 0x065F)) | set(range(0x0660, 0x066E)) | {0x060C, 0x061B, 0x061F, 0x0640}
    arabic |= {ord(c) for c in text if 0x0600 <= ord(c) < 0x0700}
    arabic |= {ord(c) for c in text if c.isascii() and not c.isalpha()} | {0x00D7, 0x200C, 0x200D, 0x200E, 0x200F}
    cut(os.path.join(NOTO, "NotoSansArabic-Bold.ttf"), os.path.join(FONTS, "NotoSansArabic-Bold-Subset.ttf"), arabic, private_use=True)
    chinese = {ord(c) for c in text if ord(c) >= 0x2E80}
    chinese |= set(range(0x3000, 0x3004)) | {0xFF01, 0xFF08, 0xFF09, 0xFF0C, 0xFF1A, 0xFF1B, 0xFF1F}
    cut(CJK, os.path.join(FONTS, "NotoSansCJKsc-Bold-Subset.otf"), chinese, font_number=CJK_SC)
    return 0


if __name__ == "__main__":
    sys.exit(main())
