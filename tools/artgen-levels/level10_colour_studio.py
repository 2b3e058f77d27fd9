"""Level 10 art: the colour studio (two looks), the uncoloured slime, the film badge. Run: python3 level10_colour_studio.py"""
import level3_colours_slimes as l3a
from lib import *


def studio(name, evening):
    W, H = 1600, 1000
    s = Svg(name, W, H)
    wall = s.lin([(0, '#2f2247' if evening else '#fff4fa'), (1, '#4a3668' if evening else '#f6dff0')], 0, 0, 0, 1)
    s.add(R(0, 0, W, H, fill=wall))
    # rainbow stripes on the wall
    for k, col in enumerate([PINK, PEACH, LEMON, MINT, SKY, LILAC]):
        s.add(P('M-40,%s Q800,%s 1640,%s' % (f(120 + k * 34), f(-60 + k * 34), f(120 + k * 34)), fill='none', stroke=col,
                stroke_width=30, opacity=0.35 if evening else 0.55))
    if evening:
        for (x, y) in [(120, 420), (300, 300), (1300, 280), (1480, 420), (200, 600), (1400, 620)]:
            s.add(C(x, y, 5, fill='#fff6c8', opacity=0.9))
        # two spotlights on the pedestal
        for x in (380, 1220):
            beam = s.lin([(0, '#fff3b8', 0.45), (1, '#fff3b8', 0)], 0, 0, 0, 1)
            s.add(P('M%s,0 L%s,0 L%s,720 L%s,720 Z' % (f(x - 30), f(x + 30), f(800 + (x - 800) * 0.2 + 160), f(800 + (x - 800) * 0.2 - 160)),
                    fill=beam))
    floor = s.lin([(0, '#5a4680' if evening else '#e9d5f5'), (1, '#3e2f5a' if evening else '#d8bfe9')], 0, 0, 0, 1)
    s.add(R(0, 700, W, 300, fill=floor))
    s.add(R(0, 690, W, 22, fill=dark(LILAC, 0.2) if evening else light(LILAC, 0.25), **ol(4)))
    # the pedestal
    top = s.lin([(0, '#ffffff'), (1, '#e7dcf7')], 0, 0, 0, 1)
    side = s.lin([(0, light(PINK, 0.3)), (1, dark(PINK, 0.15))], 0, 0, 1, 0)
    s.add(P('M590,600 L1010,600 L990,680 L610,680 Z', fill=side, **ol(5)))
    s.add(E(800, 600, 215, 40, fill=top, **ol(5)))
    s.add(E(740, 592, 90, 12, fill='#ffffff', opacity=0.8))
    for x in (660, 800, 940):
        s.add(C(x, 655, 10, fill='#ffffff', opacity=0.6))
    # a shelf of paint pots for the buttons to sit in front of (the row's centres at y 790), clear of the banner below
    s.add(R(120, 725, 1360, 170, 40, fill='#ffffff', opacity=0.25 if evening else 0.55, **ol(4)))
    return s


# The slime on the pedestal is shown at 1.6 times the size of the slimes elsewhere.
PEDESTAL_SCALE = 1.6


def plain_slime():
    l3a.COLORS.append('#eeeaf6')
    s = l3a.slime(len(l3a.COLORS))
    s.name = 'Level10/slime_plain'
    s.pid = 'Level10_slime_plain'
    return l3a.enlarged(s, 'Level10/slime_plain', PEDESTAL_SCALE)


def coloured_slime(i):
    """Slime i of level 3's colours at the pedestal's size."""
    return l3a.enlarged(l3a.slime(i), 'Level10/slime%d' % i, PEDESTAL_SCALE)


def video_badge():
    s = Svg('Level10/video_badge', 70, 56)
    g = s.lin([(0, light(SKY, 0.4)), (1, SKY)], 0, 0, 0, 1)
    s.add(R(4, 4, 62, 48, 14, fill=g, **ol(4)))
    s.add(P('M28,16 L48,28 L28,40 Z', fill='#ffffff', **ol(3)))
    return s


if __name__ == '__main__':
    studio('Level10/bg', False).write()
    studio('Level10/bg_evening', True).write()
    for i in range(1, 6):
        coloured_slime(i).write()
    plain_slime().write()
    video_badge().write()
