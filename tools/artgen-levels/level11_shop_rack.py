"""Level 11 art: the shop street (two looks), the delivery bus and its door, the box, the rack, the home button.
Run: python3 level11_shop_rack.py"""
from lib import *


def street(name, sunset):
    W, H = 1600, 1000
    s = Svg(name, W, H)
    sky = s.lin([(0, '#ffb48a' if sunset else '#bfe9ff'), (0.6, '#ffd9c2' if sunset else '#e9f8ff'), (1, '#fff0e6' if sunset else '#ffffff')], 0, 0, 0, 1)
    s.add(R(0, 0, W, H, fill=sky))
    if sunset:
        s.add(C(1250, 330, 110, fill='#ffe27a', opacity=0.85))
    else:
        s.add(C(1380, 120, 60, fill=LEMON, opacity=0.9))
        for (x, y) in [(260, 110), (700, 80), (1050, 150)]:
            s.add(E(x, y, 80, 30, fill='#ffffff', opacity=0.9))
            s.add(E(x + 50, y - 14, 50, 26, fill='#ffffff', opacity=0.9))
    # the shop front behind the rack
    wall = s.lin([(0, light(PINK, 0.45)), (1, light(PINK, 0.2))], 0, 0, 0, 1)
    s.add(R(820, 120, 760, 700, 30, fill=wall, **ol(5)))
    for k in range(8):
        col = [PINK, '#ffffff'][k % 2]
        s.add(P('M%s,120 L%s,120 L%s,200 Q%s,230 %s,200 Z' % (f(820 + k * 95), f(915 + k * 95), f(915 + k * 95), f(867 + k * 95), f(820 + k * 95)),
                fill=col, **ol(4)))
    # The sign ends short of the top-right corner, where the mute buttons are.
    s.add(R(860, 60, 480, 70, 30, fill='#ffffff', **ol(5)))
    for k, col in enumerate([PINK, SKY, MINT, LEMON, LILAC]):
        s.add(C(920 + k * 85, 95, 20, fill=col, **ol(3.5)))
    # the pavement and road
    s.add(R(0, 800, W, 200, fill='#d9cfe6' if not sunset else '#c9b4c8'))
    s.add(R(0, 790, W, 24, fill='#ffffff', opacity=0.7, **ol(4)))
    for x in range(40, W, 160):
        s.add(R(x, 900, 80, 14, 7, fill='#ffffff', opacity=0.8))
    # bushes
    for x in (60, 760):
        s.add(C(x, 760, 60, fill=MINT, **ol(4)))
        s.add(C(x + 60, 770, 46, fill=light(MINT, 0.2), **ol(4)))
    return s


def bus():
    s = Svg('Level11/bus', 750, 500)
    body = s.lin([(0, light(SKY, 0.45)), (0.55, SKY), (1, dark(SKY, 0.15))], 0, 0, 0, 1)
    s.add(P('M40,120 Q40,60 100,60 L660,60 Q710,60 710,110 L710,400 L40,400 Z', fill=body, **ol(6)))
    # cab windows on the left
    glass = s.lin([(0, '#ffffff'), (1, '#cdeefe')], 0, 0, 1, 1)
    s.add(R(70, 100, 130, 110, 24, fill=glass, **ol(5)))
    s.add(P('M90,190 L160,110', stroke='#ffffff', stroke_width=10, stroke_linecap='round', opacity=0.8, fill='none'))
    # the doorway (dark inside) where the door slides
    s.add(R(290, 90, 300, 300, 20, fill='#4a3560', **ol(5)))
    s.add(R(300, 100, 280, 30, 10, fill='#5d4775'))
    # stripe and logo
    s.add(R(40, 300, 670, 26, fill=PINK, **ol(4)))
    s.add(C(660, 200, 26, fill=LEMON, **ol(4)))
    # wheels
    for x in (170, 590):
        s.add(C(x, 410, 62, fill='#4a3560', **ol(5)))
        s.add(C(x, 410, 26, fill='#d8dcec', **ol(4)))
    s.add(R(30, 360, 30, 30, 8, fill=LEMON, **ol(4)))
    s.add(face(140, 270, 0.8, mood='happy'))
    return s


def bus_door():
    s = Svg('Level11/bus_door', 300, 312)
    g = s.lin([(0, light(SKY, 0.55)), (1, light(SKY, 0.05))], 0, 0, 0, 1)
    s.add(R(6, 6, 288, 300, 20, fill=g, **ol(6)))
    s.add(R(36, 30, 228, 110, 18, fill='#ffffff', opacity=0.85, **ol(4)))
    s.add(R(40, 180, 30, 70, 14, fill=LEMON, **ol(4)))
    for k, col in enumerate([PINK, MINT, LILAC]):
        s.add(C(130 + k * 50, 220, 18, fill=col, **ol(3.5)))
    s.add(P('M60,50 L110,50', stroke='#ffffff', stroke_width=10, stroke_linecap='round', fill='none'))
    return s


def box():
    s = Svg('Level11/box', 300, 150)
    g = s.lin([(0, '#f7d3a8'), (1, '#dba56f')], 0, 0, 0, 1)
    s.add(P('M10,30 L60,4 L240,4 L290,30 Z', fill='#c98f5a', **ol(4.5)))
    s.add(R(10, 30, 280, 114, 10, fill=g, **ol(5)))
    return s


def box_front():
    s = Svg('Level11/box_front', 300, 90)
    g = s.lin([(0, '#f7d3a8'), (1, '#dba56f')], 0, 0, 0, 1)
    s.add(R(8, 6, 284, 80, 12, fill=g, **ol(5)))
    s.add(R(120, 6, 60, 80, fill='#e9c08d', opacity=0.8))
    s.add(P('M134,44 l8,-8 8,8 8,-8 8,8', fill='none', **ol(3.5)))
    s.add(face(70, 40, 0.5, mood='smile'))
    return s


def rack():
    s = Svg('Level11/rack', 500, 560)
    wood = s.lin([(0, '#ffffff'), (1, '#eadff7')], 0, 0, 0, 1)
    post = s.lin([(0, light(LILAC, 0.2)), (1, dark(LILAC, 0.1))], 0, 0, 1, 0)
    s.add(R(20, 20, 460, 530, 30, fill='#ffffff', opacity=0.5, **ol(5)))
    for x in (20, 452):
        s.add(R(x, 20, 28, 530, 12, fill=post, **ol(4.5)))
    for y in (250, 480):
        s.add(R(10, y, 480, 28, 12, fill=wood, **ol(4.5)))
        s.add(L(26, y + 8, 474, y + 8, stroke='#ffffff', stroke_width=4, stroke_linecap='round'))
    s.add(R(150, 34, 200, 46, 20, fill=LEMON, **ol(4)))
    for k in range(3):
        s.add(P('M%s,57 l6,-12 6,12 -12,-6 12,0 Z' % f(195 + k * 45), fill='#ffffff', **ol(2.5)))
    return s


def rack_glow():
    s = Svg('Level11/rack_glow', 540, 600)
    g = s.rad([(0, '#fff6a8', 0), (0.7, '#fff6a8', 0.15), (1, '#ffe27a', 0.7)], 0.5, 0.5, 0.6)
    s.add(R(6, 6, 528, 588, 44, fill=g, stroke='#ffe27a', stroke_width=10, stroke_dasharray='24 16'))
    return s


def slime_glow():
    """A soft warm glow that sits under the slime the child may carry now."""
    s = Svg('Level11/slime_glow', 240, 196)
    g = s.rad([(0, '#fffbd0', 0.95), (0.55, '#ffe27a', 0.6), (1, '#ffd24a', 0)], 0.5, 0.5, 0.5)
    s.add(E(120, 98, 118, 96, fill=g))
    return s


def round_button(name, col):
    """A glossy round button, 150 x 150, with room for an icon in the middle (the caller adds it)."""
    s = Svg(name, 150, 150)
    g = s.rad([(0, light(col, 0.6)), (0.8, col), (1, dark(col, 0.15))], 0.4, 0.35, 0.7)
    s.add(C(75, 80, 66, fill=dark(col, 0.3), **ol(5)))
    s.add(C(75, 74, 66, fill=g, **ol(5)))
    s.add(P('M30,50 Q44,24 74,18', fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round', opacity=0.6))
    return s


def home():
    s = round_button('home', MINT)
    s.add(P('M40,78 L75,44 L110,78 L100,78 L100,108 L50,108 L50,78 Z', fill='#ffffff', **ol(4.5)))
    s.add(R(66, 86, 18, 22, 4, fill=PINK, **ol(3.5)))
    return s


if __name__ == '__main__':
    street('Level11/bg', False).write()
    street('Level11/bg_sunset', True).write()
    for fn in (bus, bus_door, box, box_front, rack, rack_glow, slime_glow, home):
        fn().write()
