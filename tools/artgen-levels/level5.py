"""Level 5, the glitter station: level 4's belt, tray and number signs with glitter shakers, green
push buttons, glitter streams and sparkly layers.

Writes assets/art/Level5/*.svg. Sizes: 100 SVG units = 1 world unit. See assets/art/Level5/MANIFEST.md.
"""
import math
import random
from lib import *
from level4 import COLORS, dispenser_body, bg as station_bg, layer as station_layer

GREEN = '#5fdc7a'


def sparkle_star(cx, cy, r, col, op=1.0):
    d = 'M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % (
        f(cx), f(cy - r), f(cx + r * 0.18), f(cy - r * 0.18), f(cx + r), f(cy), f(cx + r * 0.18), f(cy + r * 0.18),
        f(cx), f(cy + r), f(cx - r * 0.18), f(cy + r * 0.18), f(cx - r), f(cy), f(cx - r * 0.18), f(cy - r * 0.18),
        f(cx), f(cy - r))
    return P(d, fill=col, opacity=op)


def glitter_bits(rng, x0, y0, w, h, c, n):
    out = []
    for _ in range(n):
        x, y = x0 + rng.random() * w, y0 + rng.random() * h
        k = rng.random()
        if k < 0.25:
            out.append(sparkle_star(x, y, 4 + rng.random() * 4, '#ffffff', 0.95))
        elif k < 0.6:
            out.append(C(x, y, 2 + rng.random() * 2.5, fill=light(c, 0.55), opacity=0.95))
        else:
            out.append(R(x - 2.5, y - 2.5, 5, 5, 1, fill=dark(c, 0.15), opacity=0.9,
                         transform='rotate(%d %s %s)' % (rng.randint(0, 90), f(x), f(y))))
    return out


def shaker(n):
    """A glitter shaker: the level 4 dispenser body with a sparkle window instead of the fan vent."""
    c = COLORS[n - 1]
    s = Svg('Level5/shaker%d' % n, 195, 300)
    for e in dispenser_body(s, c, fan_vent=False):
        s.add(e)
    rng = random.Random(n * 17)
    # glitter in the tank
    for e in glitter_bits(rng, 34, 60, 126, 40, c, 26):
        s.add(e)
    # the sparkle window on the left of the control face
    win = s.rad([(0, '#ffffff'), (0.7, light(c, 0.55)), (1, light(c, 0.2))], 0.45, 0.4, 0.7)
    s.add(C(52, 155, 31, fill=win, **ol(4)))
    s.add(sparkle_star(52, 155, 17, '#ffffff'))
    s.add(sparkle_star(52, 155, 10, dark(c, 0.1), 0.8))
    s.add(sparkle_star(66, 140, 6, '#ffffff'))
    return s


def button(lit):
    """The push button under each shaker: a dull base, and the green cap drawn over it when lit."""
    s = Svg('Level5/button_green' if lit else 'Level5/button_base', 100, 100)
    if lit:
        glow = s.rad([(0, '#d8ffe0', 0.9), (0.7, GREEN, 0.35), (1, GREEN, 0)], 0.5, 0.5, 0.5)
        s.add(C(50, 50, 49, fill=glow))
        cap = s.rad([(0, light(GREEN, 0.75)), (0.55, GREEN), (1, dark(GREEN, 0.2))], 0.42, 0.36, 0.7)
        s.add(C(50, 52, 36, fill=dark(GREEN, 0.35), **ol(4.5)))
        s.add(C(50, 47, 36, fill=cap, **ol(4.5)))
        s.add(P('M28,38 Q36,22 56,20', fill='none', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.8))
        s.add(sparkle_star(66, 58, 8, '#ffffff', 0.9))
    else:
        ring = s.rad([(0, '#ffffff'), (0.8, '#e6e8f4'), (1, '#b9bed6')], 0.45, 0.4, 0.65)
        s.add(C(50, 50, 46, fill=ring, **ol(4.5)))
        cap = s.rad([(0, '#d9e9dc'), (0.6, '#a9c4ae'), (1, '#7f9a86')], 0.42, 0.36, 0.7)
        s.add(C(50, 52, 36, fill='#6f8a76', **ol(4.5)))
        s.add(C(50, 47, 36, fill=cap, **ol(4.5)))
        s.add(P('M28,38 Q36,22 56,20', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.55))
    return s


def glitter(n):
    """A falling stream of glitter, 70 x 300, top to bottom (drawn at its own size)."""
    c = COLORS[n - 1]
    s = Svg('Level5/glitter%d' % n, 70, 300)
    veil = s.lin([(0, light(c, 0.4), 0.75), (1, light(c, 0.6), 0.15)], 0, 0, 0, 1)
    s.add(P('M21,0 L49,0 L58,300 L12,300 Z', fill=veil))
    rng = random.Random(100 + n)
    for e in glitter_bits(rng, 14, 6, 42, 288, c, 64):
        s.add(e)
    return s


def layer(n):
    """A glitter slime layer: level 4's layer with sparkles in it."""
    rng = random.Random(200 + n)
    return station_layer(n, 'Level5/layer%d', lambda s, c: glitter_bits(rng, 20, 20, 160, 138, c, 46), wink=(1, 4))


def bg():
    s = station_bg('Level5/bg', wall=('#efe6fb', '#f9eff7'), tile='#f1e3f3', floor_='#e7dcef', pipe='#e4c9ef',
                   panel='#fdf9ff')
    rng = random.Random(5)
    # soft twinkles on the wall
    for _ in range(26):
        x, y = 140 + rng.random() * 1320, 100 + rng.random() * 440
        s.add(sparkle_star(x, y, 6 + rng.random() * 8, '#ffffff', 0.9))
    for _ in range(14):
        x, y = 60 + rng.random() * 1480, 660 + rng.random() * 160
        s.add(sparkle_star(x, y, 5 + rng.random() * 5, '#ffffff', 0.7))
    return s


if __name__ == '__main__':
    out = [button(False), button(True), bg()]
    for n in range(1, 7):
        out += [shaker(n), glitter(n), layer(n)]
    for sv in out:
        sv.write()
