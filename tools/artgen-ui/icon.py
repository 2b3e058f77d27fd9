"""The game's icon: a round mint slime with a friendly face on a soft pastel tile.

Drawn on a 512 x 512 box with thick lines so it still reads at 16 px; the release build
rasterises it into the window icon, the Linux icon sizes and the Windows .ico."""
from lib import *

def icon():
    S = 512
    defs = (lin("icon_tile", [(0, "#ffd3ec"), (0.55, "#d8c6ff"), (1, "#b69cff")], 0, 0, 0.4, 1)
            + rad("icon_body", [(0, "#e6fff6"), (0.45, "#9ff0d4"), (1, "#3fc79f")], 0.38, 0.3, 0.85)
            + rad("icon_shadow", [(0, "#3b1f4a", 0.35), (1, "#3b1f4a", 0)], 0.5, 0.5, 0.5))
    b = rect(14, 14, S - 28, S - 28, 112, "url(#icon_tile)", sw(14))
    # bubbles on the tile
    b += circle(98, 108, 26, "#ffffff", 'opacity="0.55"') + circle(420, 92, 16, "#ffffff", 'opacity="0.5"')
    b += circle(438, 150, 9, "#ffffff", 'opacity="0.45"')
    # soft shadow under the slime
    b += ellipse(256, 432, 168, 30, "url(#icon_shadow)")
    # the slime: a dome with a wavy, dripping foot
    body = ("M70 400 C52 250 140 118 256 118 C372 118 460 250 442 400 "
            "Q442 428 410 424 Q378 440 346 424 Q314 452 282 426 Q256 440 230 426 "
            "Q198 452 166 424 Q134 440 102 424 Q70 428 70 400 Z")
    b += path(body, "url(#icon_body)", sw(14))
    # a drip hanging from the foot
    b += path("M300 426 Q304 468 320 468 Q336 468 334 430", "#5fd8b2", sw(10))
    # gloss: a long streak and a dot
    b += path("M128 270 C128 196 176 160 232 150", "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="30" stroke-linecap="round"')
    b += circle(290, 150, 13, "#ffffff", 'opacity="0.85"')
    # the face, large enough for the small sizes
    b += face(256, 292, s=2.6, mouth="open", eye_dx=30)
    save("icon", S, S, b, defs)

if __name__ == "__main__":
    icon()
    print("icon.svg written")
