# Chunky bubble letters: each glyph is a skeleton drawn with fat round strokes
# (plum outline stroke, gradient colour stroke, white gloss stroke nudged up-left).
from lib import *

# glyph: (advance width of skeleton, [path d...]) in a 100-tall cell (y 0 top .. 100 baseline)
GLYPHS = {
    "G": (66, ["M64 20 C54 4 28 2 15 18 C2 34 2 66 15 82 C28 98 56 98 65 80 L65 56 L42 56"]),
    "L": (50, ["M8 0 L8 100 L50 100"]),
    "O": (66, ["M33 0 C59 0 66 26 66 50 C66 74 59 100 33 100 C7 100 0 74 0 50 C0 26 7 0 33 0 Z"]),
    "P": (56, ["M8 100 L8 0 L28 0 C62 0 62 54 28 54 L8 54"]),
    "W": (84, ["M2 0 L20 100 L42 40 L64 100 L82 0"]),
    "R": (60, ["M8 100 L8 0 L28 0 C62 0 62 52 28 52 L8 52", "M30 52 L58 100"]),
    "K": (60, ["M8 0 L8 100", "M56 0 L10 58", "M26 38 L58 100"]),
    "S": (60, ["M58 16 C50 0 10 -2 8 24 C6 48 58 44 58 74 C58 102 14 102 4 84"]),
    "D": (62, ["M8 0 L8 100 L24 100 C68 100 68 0 24 0 Z"]),
    "F": (52, ["M8 100 L8 0 L52 0", "M8 48 L42 48"]),
    "A": (66, ["M2 100 L33 0 L64 100", "M16 64 L50 64"]),
    "N": (58, ["M6 100 L6 0 L52 100 L52 0"]),
    "T": (64, ["M2 0 L62 0", "M32 0 L32 100"]),
    "I": (12, ["M6 0 L6 100"]),
    "C": (62, ["M62 20 C52 2 26 0 14 18 C2 36 2 64 14 82 C26 100 52 98 62 80"]),
    "E": (54, ["M52 0 L8 0 L8 100 L52 100", "M8 50 L44 50"]),
    "!": (12, ["M6 0 L6 60", "M6 99 L6 100"]),
}
SW = 26  # colour stroke width in cell units
OW = 10  # extra for outline

LETTER_COLS = [  # (light, base, dark)
    ("#ffd0e8", "#ff8fc8", "#e86aa9"),   # pink
    ("#dccfff", "#b69cff", "#9377ea"),   # lilac
    ("#c8f7e7", "#7fe3c4", "#4ccaa4"),   # mint
    ("#fff4c2", "#ffe27a", "#f7c64a"),   # lemon
    ("#c9ecff", "#7fd0ff", "#4fb1ec"),   # sky
    ("#ffdcc6", "#ffb48a", "#f48f5c"),   # peach
]

def letter_defs(prefix, cols=LETTER_COLS):
    d = ""
    for i, (lt, base, dk) in enumerate(cols):
        d += lin(f"{prefix}L{i}", [(0, lt), (0.45, base), (1, dk)], 0, -13, 0, 113, user=True)
    return d

def word_width(word, gap=4):
    return sum(GLYPHS[c][0] + SW for c in word) + gap * (len(word) - 1)

def word(prefix, text, cx, cy, scale, gap=4, colours=None, wobble=True, depth=7, outline=PLUM):
    """Return svg for a word centred at (cx, cy) (cy = middle of cap height)."""
    total = word_width(text, gap)
    x = -total / 2
    out_shadow, out = "", ""
    rots = [-4, 3, -2, 4, -3, 2, -4, 3, -2, 4, -3]
    bob = [0, -4, 2, -3, 3, -2, 2, -4, 3, -1, 2]
    for i, ch in enumerate(text):
        adv, ds = GLYPHS[ch]
        ci = colours[i] if colours else i % len(LETTER_COLS)
        lx = x + SW / 2
        tr = f"translate({f(cx)} {f(cy)}) scale({f(scale)}) translate({f(lx)} {f(-50 + (bob[i % 11] if wobble else 0))})"
        if wobble:
            tr += f" rotate({rots[i % 11]} {f(adv/2)} 50)"
        sh = "".join(path(d, "none", f'stroke="{outline}" stroke-width="{SW+OW}" stroke-linejoin="round" stroke-linecap="round"') for d in ds)
        out_shadow += g(sh, tr + f" translate(0 {depth})")
        body = sh
        body += "".join(path(d, "none", f'stroke="url(#{prefix}L{ci})" stroke-width="{SW}" stroke-linejoin="round" stroke-linecap="round"') for d in ds)
        body += "".join(path(d, "none", f'stroke="#ffffff" stroke-opacity="0.6" stroke-width="6" stroke-linejoin="round" stroke-linecap="round" transform="translate(-4 -5)"') for d in ds)
        out += g(body, tr)
        x += adv + SW + gap
    return g(out_shadow, "") + out, total * scale
