"""End screen art: the playroom with the slime mat, the replay button. Run: python3 end_screen.py"""
from lib import *
from level11_shop_rack import round_button
import level3_colours_slimes as l3a

# The slime on the play mat is shown at 2.3 times the size of the slimes elsewhere.
MAT_SCALE = 2.3


def big_slime(i):
    """Slime i of level 3's colours at the play mat's size."""
    return l3a.enlarged(l3a.slime(i), 'EndScreen/slime%d' % i, MAT_SCALE)


def playroom():
    W, H = 1600, 1000
    s = Svg('EndScreen/bg', W, H)
    wall = s.lin([(0, '#e9f6ff'), (1, '#fdeaf6')], 0, 0, 0, 1)
    s.add(R(0, 0, W, H, fill=wall))
    # bunting
    for k in range(12):
        x = 40 + k * 130
        col = [PINK, LEMON, MINT, SKY, LILAC, PEACH][k % 6]
        s.add(P('M%s,40 L%s,40 L%s,120 Z' % (f(x), f(x + 110), f(x + 55)), fill=col, **ol(4)))
    s.add(P('M0,40 Q800,70 1600,40', fill='none', **ol(5)))
    # stars on the wall
    for (x, y, r) in [(260, 240, 26), (1350, 260, 30), (1200, 170, 18), (420, 160, 16)]:
        pts_ = []
        import math
        for i in range(10):
            a = math.radians(-90 + i * 36)
            rr = r if i % 2 == 0 else r * 0.45
            pts_.append((x + rr * math.cos(a), y + rr * math.sin(a)))
        s.add(P(poly_path(pts_), fill=LEMON, **ol(3.5)))
    # the floor and the play mat
    floor = s.lin([(0, '#f6dcc6'), (1, '#e9c4a6')], 0, 0, 0, 1)
    s.add(R(0, 640, W, 360, fill=floor))
    s.add(R(0, 630, W, 22, fill='#ffffff', **ol(4)))
    mat = s.rad([(0, light(LILAC, 0.6)), (1, light(LILAC, 0.15))], 0.5, 0.5, 0.6)
    s.add(E(840, 820, 520, 130, fill=mat, **ol(5)))
    s.add(E(840, 820, 440, 96, fill='none', stroke='#ffffff', stroke_width=8, stroke_dasharray='30 20', opacity=0.8))
    # a tall toy shelf at the left behind the column of five look buttons (centres at x 130,
    # y 210 to 810, each 126 across), blocks in the bottom right corner
    s.add(R(40, 120, 180, 780, 24, fill='#ffffff', opacity=0.6, **ol(4)))
    for (x, y, col) in [(1400, 935, PINK), (1480, 935, SKY), (1440, 865, MINT)]:
        s.add(R(x - 36, y - 36, 72, 72, 14, fill=col, **ol(4)))
        s.add(R(x - 24, y - 26, 20, 10, 5, fill='#ffffff', opacity=0.7))
    return s


def replay():
    s = round_button('EndScreen/replay', PINK)
    s.add(P('M104,62 A32,32 0 1 0 106,90', fill='none', stroke='#ffffff', stroke_width=13, stroke_linecap='round'))
    s.add(P('M92,40 L116,62 L88,70 Z', fill='#ffffff', **ol(3)))
    return s


def pinwheel():
    """A four-bladed pinwheel, 180 x 180, turning about its centre (the stick is a picture of its own)."""
    import math
    s = Svg('EndScreen/pinwheel', 180, 180)
    cx = cy = 90
    for k, col in enumerate([PINK, SKY, LEMON, MINT]):
        a = math.radians(k * 90)
        tip = (cx + 84 * math.cos(a), cy + 84 * math.sin(a))
        side = (cx + 60 * math.cos(a + math.radians(62)), cy + 60 * math.sin(a + math.radians(62)))
        s.add(P('M%s,%s L%s,%s Q%s,%s %s,%s Z' % (f(cx), f(cy), f(tip[0]), f(tip[1]), f(side[0] + 10 * math.cos(a)),
                                              f(side[1] + 10 * math.sin(a)), f(cx), f(cy)), fill=col, **ol(4)))
        s.add(P('M%s,%s L%s,%s' % (f(cx + 18 * math.cos(a + 0.3)), f(cy + 18 * math.sin(a + 0.3)), f(cx + 56 * math.cos(a + 0.2)),
                                  f(cy + 56 * math.sin(a + 0.2))), stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.7))
    s.add(C(cx, cy, 13, fill=LILAC, **ol(4)))
    s.add(C(cx - 4, cy - 4, 4, fill='#ffffff'))
    return s


def pinwheel_stick():
    s = Svg('EndScreen/pinwheel_stick', 40, 220)
    s.add(R(13, 4, 14, 212, 7, fill=light(PEACH, 0.2), **ol(4)))
    return s


def bubble():
    """A soap bubble, 90 x 90: a see-through lilac-blue ball with a plum rim and a white gloss."""
    s = Svg('EndScreen/bubble', 90, 90)
    g = s.rad([(0, '#ffffff', 0.15), (0.7, '#cfe9ff', 0.35), (1, '#b9a4ff', 0.75)], 0.42, 0.38, 0.6)
    s.add(C(45, 45, 40, fill=g, **ol(4)))
    s.add(P('M22,36 Q26,20 42,16', fill='none', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.85))
    s.add(C(58, 22, 4, fill='#ffffff', opacity=0.8))
    return s


def wand():
    """The bubble wand, 110 x 200: a lemon star on a pink stick, held at the stick."""
    import math
    s = Svg('EndScreen/wand', 110, 200)
    s.add(R(48, 80, 14, 114, 7, fill=light(PINK, 0.1), **ol(4)))
    cx, cy = 55, 52
    pts = []
    for k in range(10):
        r = 46 if k % 2 == 0 else 21
        a = math.radians(-90 + k * 36)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    star = s.rad([(0, '#fffbe0'), (0.55, LEMON), (1, '#f5b83a')], 0.45, 0.4, 0.7)
    s.add(P(smooth_path(pts, tension=0.25), fill=star, **ol(4)))
    s.add(P('M38,38 Q44,28 54,26', fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.8))
    return s


if __name__ == '__main__':
    bubble().write()
    wand().write()
    playroom().write()
    replay().write()
    pinwheel().write()
    pinwheel_stick().write()
    for i in range(1, 6):
        big_slime(i).write()
