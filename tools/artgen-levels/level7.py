"""Level 7 pictures: the packing room, belt, bottles, boxes and the bus (assets/art/Level7)."""
import math
from lib import *

CARD = '#f2c58d'
CARD_D = '#d99a5b'
BOTTLE_COLOURS = [PINK, SKY, MINT, LEMON, LILAC, PEACH]


def gloss(s, x, y, w, h, op=0.7):
    s.add(E(x, y, w, h, fill='#ffffff', opacity=op))


def bg():
    s = Svg('Level7/bg', 1600, 1000)
    wall = s.lin([(0, '#fdf1f7'), (1, '#f3e2f7')])
    s.add(R(0, 0, 1600, 640, fill=wall))
    # wall panels and windows
    for i in range(8):
        x = 20 + i * 200
        s.add(R(x, 40, 160, 460, 26, fill='#ffffff', opacity=0.35))
    for x in (120, 720, 1320):
        glass = s.lin([(0, '#d9f4ff'), (1, '#a9dcf5')])
        s.add(R(x, 90, 200, 170, 24, fill=glass, **ol(5)))
        s.add(L(x + 100, 90, x + 100, 260, **ol(5)))
        s.add(L(x, 175, x + 200, 175, **ol(5)))
        s.add(P('M%d,120 L%d,110' % (x + 20, x + 70), stroke='#ffffff', stroke_width=8, stroke_linecap='round', opacity=0.8))
    # shelf with boxes on the wall
    s.add(R(380, 330, 260, 18, 8, fill=mix(CARD_D, PLUM, 0.2), **ol(4)))
    for i, c in enumerate((CARD, light(CARD, 0.2), CARD)):
        s.add(R(395 + i * 80, 262, 70, 68, 10, fill=c, **ol(4)))
        s.add(R(425 + i * 80, 262, 10, 68, 0, fill=CARD_D, opacity=0.6))
    s.add(R(960, 330, 260, 18, 8, fill=mix(CARD_D, PLUM, 0.2), **ol(4)))
    for i, c in enumerate(BOTTLE_COLOURS[:4]):
        bx = 980 + i * 60
        s.add(R(bx, 262, 40, 68, 14, fill=light(c, 0.2), **ol(4)))
        s.add(R(bx + 8, 248, 24, 16, 5, fill=PLUM))
    # skirting
    s.add(R(0, 520, 1600, 40, fill=light(LILAC, 0.45)))
    s.add(L(0, 520, 1600, 520, **ol(5)))
    # the loading lane
    lane = s.lin([(0, '#9d93ae'), (1, '#7d7390')])
    s.add(R(0, 560, 1600, 95, fill=lane))
    for x in range(20, 1600, 160):
        s.add(R(x, 602, 90, 12, 6, fill=LEMON, opacity=0.9))
    s.add(L(0, 560, 1600, 560, **ol(5)))
    s.add(L(0, 655, 1600, 655, **ol(5)))
    # floor tiles
    floor = s.lin([(0, light(LILAC, 0.55)), (1, light(LILAC, 0.3))])
    s.add(R(0, 655, 1600, 345, fill=floor))
    for x in range(0, 1601, 160):
        s.add(L(x, 655, x - 60, 1000, stroke=light(LILAC, 0.15), stroke_width=4))
    for y in (780, 880):
        s.add(L(0, y, 1600, y, stroke=light(LILAC, 0.15), stroke_width=4))
    s.write()


def belt(n):
    s = Svg('Level7/belt%d' % n, 640, 90)
    frame = s.lin([(0, '#c8f7e7'), (0.45, MINT), (1, '#3fbf98')])
    s.add(R(4, 4, 632, 82, 41, fill=frame, **ol(5)))
    s.add(R(22, 12, 596, 26, 13, fill='#5d566b'))
    for x in range(-30 + n * 10, 640, 30):
        if 30 < x < 610:
            s.add(R(x, 14, 12, 22, 4, fill='#8a839a'))
    s.add(R(22, 12, 596, 26, 13, fill='none', **ol(4)))
    s.add(P('M40,52 L600,52', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.5))
    s.write()


def wheel_shape(s, cx, cy, r, rim, hub, spokes=6):
    s.add(C(cx, cy, r, fill=rim, **ol(5)))
    s.add(C(cx, cy, r * 0.62, fill=hub, **ol(4)))
    for k in range(spokes):
        a = k * 2 * math.pi / spokes
        s.add(L(cx, cy, cx + math.cos(a) * r * 0.6, cy + math.sin(a) * r * 0.6, **ol(5)))
    s.add(C(cx, cy, r * 0.2, fill='#ffffff', **ol(4)))


def belt_wheel():
    s = Svg('Level7/belt_wheel', 70, 70)
    wheel_shape(s, 35, 35, 30, '#6c6678', light(MINT, 0.3), 6)
    s.write()


def tyre(name):
    s = Svg(name, 110, 110)
    rub = s.rad([(0, '#5a5166'), (1, '#2e2636')])
    hub = s.rad([(0, '#ffffff'), (1, '#c9cde0')], 0.4, 0.35, 0.7)
    s.add(C(55, 55, 50, fill=rub, **ol(5)))
    for k in range(12):
        a = k * math.pi / 6
        s.add(L(55 + math.cos(a) * 42, 55 + math.sin(a) * 42, 55 + math.cos(a) * 48, 55 + math.sin(a) * 48,
                stroke='#1f1a26', stroke_width=5, stroke_linecap='round'))
    s.add(C(55, 55, 28, fill=hub, **ol(4)))
    for k in range(6):
        a = k * math.pi / 3
        s.add(C(55 + math.cos(a) * 17, 55 + math.sin(a) * 17, 4.5, fill=PLUM))
    s.add(C(55, 55, 8, fill=LEMON, **ol(3)))
    s.write()


def table():
    s = Svg('Level7/table', 620, 200)
    top = s.lin([(0, light(PEACH, 0.35)), (1, PEACH)])
    leg = s.lin([(0, dark(PEACH, 0.15)), (1, dark(PEACH, 0.3))], 0, 0, 1, 0)
    for x in (40, 540):
        s.add(R(x, 40, 40, 160, 10, fill=leg, **ol(5)))
    s.add(R(70, 70, 480, 24, 8, fill=dark(PEACH, 0.2), **ol(4)))
    s.add(R(4, 4, 612, 52, 20, fill=top, **ol(5)))
    s.add(P('M30,18 L590,18', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.6))
    s.write()


def bottle(n):
    c = BOTTLE_COLOURS[n - 1]
    s = Svg('Level7/bottle%d' % n, 90, 170)
    glass = s.lin([(0, light(c, 0.5)), (0.5, c), (1, dark(c, 0.12))], 0, 0, 1, 0)
    d = 'M30,6 L60,6 L60,30 Q84,44 84,74 L84,146 Q84,164 64,164 L26,164 Q6,164 6,146 L6,74 Q6,44 30,30 Z'
    s.add(P(d, fill=glass, **ol(5)))
    # label with a face
    s.add(R(14, 86, 62, 50, 16, fill='#ffffff', opacity=0.92, **ol(3.5)))
    s.add(face(45, 110, 0.45, 'happy'))
    s.add(P('M18,60 Q20,46 32,40', fill='none', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.75))
    s.add(R(16, 140, 8, 16, 4, fill='#ffffff', opacity=0.6))
    s.write()


def bottle_cap():
    s = Svg('Level7/bottle_cap', 60, 36)
    g = s.lin([(0, light(PLUM, 0.45)), (1, light(PLUM, 0.15))])
    s.add(R(4, 4, 52, 28, 10, fill=g, **ol(4.5)))
    for x in (16, 26, 36, 46):
        s.add(L(x, 10, x, 26, stroke='#ffffff', stroke_width=3, opacity=0.45))
    s.write()


def card_grad(s):
    return s.lin([(0, light(CARD, 0.3)), (1, CARD)])


def box_back():
    s = Svg('Level7/box_back', 290, 160)
    s.add(P('M10,40 L-0,8 L70,8 L60,40 Z', fill=light(CARD, 0.15), **ol(4.5)))
    s.add(P('M280,40 L290,8 L220,8 L230,40 Z', fill=light(CARD, 0.15), **ol(4.5)))
    inner = s.lin([(0, dark(CARD_D, 0.35)), (1, CARD_D)])
    s.add(R(10, 30, 270, 126, 14, fill=inner, **ol(5)))
    s.add(R(24, 44, 242, 14, 7, fill=dark(CARD_D, 0.45), opacity=0.5))
    s.write()


def box_front():
    s = Svg('Level7/box_front', 300, 76)
    s.add(R(4, 4, 292, 68, 16, fill=card_grad(s), **ol(5)))
    s.add(R(130, 4, 40, 68, 0, fill=CARD_D, opacity=0.35))
    heart = 'M150,60 C124,44 126,22 140,22 C146,22 150,27 150,31 C150,27 154,22 160,22 C174,22 176,44 150,60 Z'
    s.add(P(heart, fill=PINK, **ol(4)))
    s.add(P('M22,22 L110,22', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.55))
    s.write()


def box_slot():
    s = Svg('Level7/box_slot', 60, 80)
    s.add(E(30, 66, 26, 10, fill=dark(CARD_D, 0.55), opacity=0.85))
    s.add(E(30, 66, 26, 10, fill='none', stroke=light(CARD, 0.3), stroke_width=3))
    s.write()


def box_closed():
    s = Svg('Level7/box_closed', 290, 170)
    s.add(R(6, 20, 278, 146, 18, fill=card_grad(s), **ol(5)))
    s.add(P('M6,44 L284,44', **ol(4.5)))
    s.add(R(6, 20, 278, 24, 0, fill=light(CARD, 0.35), opacity=0.7))
    s.add(R(125, 14, 40, 152, 6, fill=light(LILAC, 0.35), **ol(4)))
    s.add(face(145, 108, 0.62, 'happy'))
    heart = 'M238,120 C220,108 222,94 232,94 C236,94 238,97 238,100 C238,97 240,94 244,94 C254,94 256,108 238,120 Z'
    s.add(P(heart, fill=PINK, **ol(3)))
    s.add(P('M24,60 L100,60', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.55))
    s.write()


def bus_shapes(s, body_col, trim_col, with_box=False):
    body = s.lin([(0, light(body_col, 0.4)), (0.55, body_col), (1, dark(body_col, 0.18))])
    # body: rounded, nose to the right
    s.add(P('M20,80 Q20,20 80,20 L470,20 Q520,20 535,70 L548,150 Q556,190 556,240 L556,272 Q556,296 532,296 '
            'L28,296 Q8,296 8,272 L8,100 Q8,84 20,80 Z', fill=body, **ol(5)))
    # roof stripe and bottom stripe
    s.add(R(20, 56, 500, 14, 7, fill=trim_col, opacity=0.9))
    s.add(R(10, 232, 544, 22, 6, fill=trim_col, opacity=0.9))
    win = s.lin([(0, '#e9fbff'), (1, '#9fd8f2')])
    for x in (40, 130):
        s.add(R(x, 88, 76, 76, 18, fill=win, **ol(4.5)))
        s.add(P('M%d,104 L%d,96' % (x + 12, x + 40), stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.85))
    if with_box:
        s.add(R(140, 120, 56, 44, 6, fill=CARD, **ol(3.5)))
        s.add(R(162, 120, 12, 44, 0, fill=light(LILAC, 0.35)))
    # the doorway (the door slides over it)
    s.add(R(262, 85, 100, 200, 14, fill='#4a3560', **ol(4.5)))
    s.add(R(272, 95, 80, 28, 10, fill='#6a5384'))
    # front window and face
    s.add(P('M400,88 L478,88 Q508,88 516,120 L524,166 L400,166 Z', fill=win, **ol(4.5)))
    s.add(P('M414,106 L452,98', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.85))
    s.add(face(470, 196, 0.55, 'happy', eye_gap=24))
    # headlight, bumper
    s.add(C(540, 214, 11, fill=LEMON, **ol(3.5)))
    s.add(R(500, 272, 60, 18, 9, fill='#e1e4f1', **ol(4)))
    s.add(R(2, 272, 40, 18, 9, fill='#e1e4f1', **ol(4)))
    # wheel arches (the tyres are separate pictures)
    for cx in (105, 455):
        s.add(P('M%s,300 A62,62 0 0 1 %s,300 Z' % (f(cx - 62), f(cx + 62)), fill='#3b2b49', **ol(5)))
    s.add(P('M40,36 Q200,28 380,30', fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round', opacity=0.6))


def bus(name, body_col, trim_col, with_box=False):
    s = Svg(name, 560, 340)
    bus_shapes(s, body_col, trim_col, with_box)
    s.write()


def bus_door(name, body_col):
    s = Svg(name, 100, 200)
    g = s.lin([(0, light(body_col, 0.3)), (1, dark(body_col, 0.1))], 0, 0, 1, 0)
    s.add(R(4, 4, 92, 192, 14, fill=g, **ol(5)))
    win = s.lin([(0, '#e9fbff'), (1, '#9fd8f2')])
    s.add(R(18, 20, 64, 70, 14, fill=win, **ol(4)))
    s.add(P('M28,36 L52,30', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.85))
    s.add(R(70, 110, 12, 36, 6, fill='#e1e4f1', **ol(3.5)))
    s.write()


def light_string():
    """The wire sags between hooks every 1.5 world units; a bulb hangs at the bottom of each sag."""
    s = Svg('Level7/light_string', 1600, 80)
    pts_ = []
    for i in range(0, 321):
        x = i * 5
        frac = (x % 150) / 150.0
        y = 45 + 22 * math.sin(math.pi * frac)
        pts_.append((x, y))
    s.add(P(poly_path(pts_, close=False), fill='none', stroke=PLUM, stroke_width=4))
    for x in range(0, 1601, 150):
        s.add(C(x, 45, 5, fill=PLUM))
    s.write()


def bulb():
    s = Svg('Level7/bulb', 36, 46)
    g = s.rad([(0, '#ffffff'), (0.7, '#f4f4f4'), (1, '#d8d8d8')], 0.4, 0.35, 0.7)
    s.add(R(11, 2, 14, 12, 4, fill='#9a9a9a', **ol(3)))
    s.add(E(18, 28, 14, 16, fill=g, **ol(3.5)))
    s.add(E(13, 23, 4, 6, fill='#ffffff', opacity=0.9))
    s.write()


if __name__ == '__main__':
    bg()
    for n in (1, 2, 3):
        belt(n)
    belt_wheel()
    tyre('Level7/tyre')
    table()
    for n in range(1, 7):
        bottle(n)
    bottle_cap()
    box_back()
    box_front()
    box_slot()
    box_closed()
    bus('Level7/bus', LEMON, PINK)
    bus('Level7/bus_night', '#7f8cff', LEMON)
    bus_door('Level7/bus_door', LEMON)
    bus_door('Level7/bus_door_night', '#7f8cff')
    light_string()
    bulb()
