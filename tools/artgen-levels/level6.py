"""Level 6, the cup line: belt, cups, machine 1 (crane), the middle machine (filler), machine 2 (lid press).

Writes assets/art/Level6/*.svg. Sizes: 100 SVG units = 1 world unit. See assets/art/Level6/MANIFEST.md.
"""
import math
from lib import *
from factory_walls import hpipe, vpipe, wall_and_floor, soft_panel, porthole

D = 'Level6/'
SLIMES = [PINK, SKY, MINT, LEMON, LILAC, ORANGE]
STEEL = [(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')]
GLOSS = dict(fill='none', stroke='#ffffff', stroke_linecap='round')


def shade(s, col, vertical=True):
    stops = [(0, light(col, 0.45)), (0.45, col), (1, dark(col, 0.14))]
    return s.lin(stops, 0, 0, 0, 1) if vertical else s.lin(stops, 0, 0, 1, 0)


def bolt(x, y, col, r=6):
    return [C(x, y, r, fill=light(col, 0.6), **ol(3)), C(x - 1.5, y - 1.5, 2, fill='#ffffff')]


# ---------------------------------------------------------------- background

def background(name, night):
    W, H = 1600, 1000
    s = Svg(D + name, W, H)
    if night:
        wall, tile, floor = ('#463d78', '#5e4f93'), '#5a4c86', '#6b5a8f'
    else:
        wall, tile, floor = ('#e9f6f4', '#f6f1fb'), '#e7dcf6', '#e4dced'
    for e in wall_and_floor(s, W, 40, 600, 880, wall, tile, floor):
        s.add(e)
    s.add(R(0, 0, W, 40, 0, fill='#3a3168' if night else '#dff0ec'))
    pcol = '#6f64a8' if night else '#c7e6ef'
    for e in hpipe(s, -20, W + 20, 74, 30, pcol, joints=(260, 760, 1240)):
        s.add(e)
    for e in vpipe(s, 1540, 74, 880, 26, pcol, joints=(300, 520)):
        s.add(e)
    panel = '#554a8a' if night else '#fbf8ff'
    for e in soft_panel(560, 330, 1000, 280, 50, panel, 0.9):
        s.add(e)
    # round window: day sky, or a moon and stars at night
    cx, cy, r = 1330, 210, 74
    if night:
        s.add(C(cx, cy, r + 14, fill='#6b5fa6'))
        s.add(C(cx, cy, r, fill=s.lin([(0, '#221a4d'), (1, '#3d2f78')], 0, 0, 0, 1)))
        s.add(C(cx + 18, cy - 14, 30, fill='#fff3b8'))
        s.add(C(cx + 32, cy - 24, 26, fill='#2a205a'))
        for (dx, dy, rr) in ((-40, -20, 3), (-20, 30, 2.5), (10, 44, 2), (-48, 20, 2)):
            s.add(C(cx + dx, cy + dy, rr, fill='#ffffff', opacity=0.9))
    else:
        for e in porthole(s, cx, cy, r):
            s.add(e)
    # a shelf of cup stacks on the left wall
    shelf = '#7465ad' if night else '#e2d4ee'
    s.add(R(60, 300, 300, 16, 8, fill=shelf))
    for i, col in enumerate(('#f7d2e6', '#cdeee3', '#fbe9b8', '#d3ebf8')):
        x = 90 + i * 70
        for k in range(3):
            s.add(P('M%d,%d L%d,%d L%d,%d L%d,%d Z' % (x, 300 - 14 - k * 12, x + 44, 300 - 14 - k * 12, x + 40, 300 - k * 12,
                                                    x + 4, 300 - k * 12), fill=col, opacity=0.9 if not night else 0.6))
    # bunting or fairy lights under the top pipe
    if night:
        s.add(P('M120,104 Q500,170 880,104', fill='none', stroke='#8d80c9', stroke_width=3))
        for i in range(11):
            t = (i + 0.5) / 11
            x = 120 + 760 * t
            y = 104 + 66 * 2 * t * (1 - t)
            col = SLIMES[i % 6]
            s.add(C(x, y + 10, 15, fill=col, opacity=0.35))
            s.add(C(x, y + 10, 8, fill=light(col, 0.3)))
            s.add(C(x - 2, y + 8, 2.5, fill='#ffffff'))
    else:
        flags = ('#f7d2e6', '#ddd0f7', '#cdeee3', '#fbe9b8', '#d3ebf8')
        s.add(P('M120,104 Q500,150 880,104', fill='none', stroke='#e2d4ee', stroke_width=3))
        for i in range(13):
            t = (i + 0.5) / 13
            x = 120 + 760 * t
            y = 104 + 46 * 2 * t * (1 - t)
            s.add(P('M%s,%s L%s,%s L%s,%s Z' % (f(x - 18), f(y), f(x + 18), f(y), f(x), f(y + 30)), fill=flags[i % 5]))
    return s


# ---------------------------------------------------------------- belt

def belt(phase):
    W, H = 1800, 100
    s = Svg(D + 'belt6_%d' % phase, W, H)
    frame = s.lin([(0, '#c9f1e3'), (0.5, MINT), (1, dark(MINT, 0.25))], 0, 0, 0, 1)
    run = s.lin([(0, '#6e6585'), (1, '#4a4260')], 0, 0, 0, 1)
    s.add(R(6, 8, W - 12, 86, 43, fill=run, **ol(5)))
    # slanted segment lines that move with the belt (one third of a step per frame)
    step = 60
    off = (phase - 1) * step / 3
    for x in range(-60, W + 60, step):
        xx = x + off
        if 30 < xx < W - 30:
            s.add(P('M%s,14 L%s,40' % (f(xx), f(xx - 14)), stroke='#9d94b8', stroke_width=5, stroke_linecap='round'))
    # side frame in front of the lower run
    s.add(R(20, 40, W - 40, 52, 24, fill=frame, **ol(5)))
    s.add(P('M50,50 L%d,50' % (W - 50), **GLOSS, stroke_width=6, opacity=0.6))
    for x in range(120, W - 60, 300):
        for e in bolt(x, 74, MINT, 5):
            s.add(e)
    return s


def belt_legs():
    W, H = 1800, 120
    s = Svg(D + 'belt6_legs', W, H)
    leg = s.lin([(0, '#c9f1e3'), (0.5, MINT), (1, dark(MINT, 0.25))], 0, 0, 1, 0)
    s.add(R(60, 40, W - 120, 16, 8, fill=dark(MINT, 0.1), **ol(4)))
    for x in (190, 670, 1130, 1610):
        s.add(R(x - 22, 0, 44, 100, 14, fill=leg, **ol(4.5)))
        s.add(R(x - 40, 96, 80, 20, 10, fill='#4a4260', **ol(4)))
        s.add(P('M%d,12 L%d,80' % (x - 10, x - 10), **GLOSS, stroke_width=5, opacity=0.6))
        for e in bolt(x, 24, MINT, 5):
            s.add(e)
    return s


def wheel():
    s = Svg(D + 'wheel6', 70, 70)
    rim = s.rad([(0, '#ffffff'), (0.6, '#ffe9a8'), (1, '#f3c35a')], 0.4, 0.35, 0.7)
    s.add(C(35, 35, 30, fill=rim, **ol(4.5)))
    for i in range(4):
        a = i * math.pi / 2 + math.pi / 4
        s.add(L(35, 35, 35 + 20 * math.cos(a), 35 + 20 * math.sin(a), stroke=PLUM, stroke_width=5, stroke_linecap='round'))
    s.add(C(35, 35, 8, fill='#ff8fc8', **ol(3.5)))
    s.add(P('M16,26 A22,22 0 0 1 30,13', **GLOSS, stroke_width=4, opacity=0.8))
    return s


# ---------------------------------------------------------------- cups

CUP = 'M14,8 L106,8 L96,124 C95,128 92,130 88,130 L32,130 C28,130 25,128 24,124 Z'


def cup():
    s = Svg(D + 'cup', 120, 140)
    glass = s.lin([(0, '#e6f4ff', 0.75), (0.5, '#ffffff', 0.45), (1, '#d4e6f8', 0.8)], 0, 0, 1, 0)
    s.add(P(CUP, fill=glass))
    s.add(E(60, 122, 34, 6, fill='#c8d8ee', opacity=0.7))
    s.add(P(CUP, fill='none', **ol(5)))
    s.add(R(8, 4, 104, 12, 6, fill='#ffffff', **ol(4)))
    # a little heart sticker
    s.add(P('M60,84 C44,72 44,58 54,58 C58,58 60,61 60,64 C60,61 62,58 66,58 C76,58 76,72 60,84 Z', fill='#ffc6e0', **ol(3)))
    s.add(P('M24,26 L32,112', **GLOSS, stroke_width=7, opacity=0.8))
    s.add(P('M96,30 L92,62', **GLOSS, stroke_width=4, opacity=0.5))
    return s


def cup_full(i):
    c = SLIMES[i - 1]
    s = Svg(D + 'cup_full%d' % i, 120, 140)
    glass = s.lin([(0, '#e6f4ff', 0.6), (0.5, '#ffffff', 0.3), (1, '#d4e6f8', 0.7)], 0, 0, 1, 0)
    slime = s.rad([(0, light(c, 0.65)), (0.4, light(c, 0.2)), (0.85, c), (1, dark(c, 0.15))], 0.38, 0.3, 0.8)
    s.add(P(CUP, fill=glass))
    # slime fills the cup and domes a little over the rim
    s.add(P('M16,24 C30,2 90,2 104,24 L96,124 C95,128 92,130 88,130 L32,130 C28,130 25,128 24,124 Z', fill=slime))
    s.add(face(60, 74, 0.72, mood='wink' if i in (2, 5) else 'happy'))
    s.add(P(CUP, fill='none', **ol(5)))
    s.add(R(8, 4, 104, 12, 6, fill='#ffffff', opacity=0.6, **ol(4)))
    s.add(P('M24,30 L32,112', **GLOSS, stroke_width=7, opacity=0.75))
    s.add(C(86, 40, 5, fill='#ffffff', opacity=0.8))
    return s


def lid(i):
    c = SLIMES[i - 1]
    s = Svg(D + 'cup_lid%d' % i, 136, 40)
    body = s.lin([(0, light(c, 0.55)), (0.5, c), (1, dark(c, 0.2))], 0, 0, 0, 1)
    s.add(R(4, 10, 128, 26, 13, fill=body, **ol(4.5)))
    s.add(R(44, 2, 48, 14, 7, fill=light(c, 0.3), **ol(4)))
    for x in range(22, 120, 14):
        s.add(L(x, 20, x, 30, stroke=dark(c, 0.3), stroke_width=3, stroke_linecap='round', opacity=0.6))
    s.add(P('M18,16 L70,16', **GLOSS, stroke_width=4, opacity=0.8))
    return s


# ---------------------------------------------------------------- machine 1: the crane

def rail():
    s = Svg(D + 'm1_rail', 860, 220)
    col = '#ffc2dc'
    s.add(R(60, 0, 22, 180, 8, fill='#d9cfe8', **ol(4)))
    s.add(R(760, 0, 22, 180, 8, fill='#d9cfe8', **ol(4)))
    s.add(R(6, 168, 848, 46, 23, fill=shade(s, col), **ol(5)))
    s.add(P('M30,180 L830,180', **GLOSS, stroke_width=6, opacity=0.7))
    for x in range(70, 820, 110):
        for e in bolt(x, 197, col, 5):
            s.add(e)
    return s


def carriage():
    s = Svg(D + 'm1_carriage', 190, 150)
    col = '#b9c8ff'
    # wheels that run on the rail
    for x in (48, 142):
        s.add(C(x, 16, 13, fill='#fff0b0', **ol(4)))
        s.add(C(x, 16, 4, fill=PLUM))
    s.add(R(8, 22, 174, 122, 30, fill=shade(s, col), **ol(5)))
    s.add(P('M30,34 L150,34', **GLOSS, stroke_width=6, opacity=0.65))
    # the big button: red with a down arrow
    btn = s.rad([(0, '#ffd0d8'), (0.5, '#ff6f8e'), (1, '#d8406a')], 0.42, 0.35, 0.7)
    s.add(C(95, 88, 40, fill='#c23a60', **ol(4.5)))
    s.add(C(95, 84, 40, fill=btn, **ol(4.5)))
    s.add(P('M95,64 L95,96 M81,84 L95,100 L109,84', fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round',
            stroke_linejoin='round'))
    s.add(P('M70,66 A30,30 0 0 1 92,52', **GLOSS, stroke_width=5, opacity=0.85))
    return s


def rod1():
    # shaft with the gripper head at the bottom; the levers hang from the head's two pins (x 18 and 152)
    s = Svg(D + 'm1_rod', 170, 360)
    s.add(R(73, 0, 24, 330, 10, fill=s.lin(STEEL, 0, 0, 1, 0), **ol(4)))
    for y in (60, 140, 220):
        s.add(L(75, y, 95, y, stroke='#b5bad0', stroke_width=3))
    s.add(R(4, 320, 162, 34, 15, fill=shade(s, '#ffb48a'), **ol(4.5)))
    s.add(R(60, 306, 50, 22, 8, fill=shade(s, '#ffb48a'), **ol(4)))
    s.add(P('M20,328 L120,328', **GLOSS, stroke_width=4, opacity=0.8))
    return s


def lever():
    # drawn in the lower half: the picture's centre is the pivot pin
    s = Svg(D + 'm1_lever', 40, 200)
    arm = s.lin([(0, '#ffe9a8'), (1, '#f3b64a')], 0, 0, 1, 0)
    s.add(P('M12,100 L28,100 L28,178 C28,190 12,194 10,184 Z', fill=arm, **ol(4)))
    s.add(P('M10,184 L22,190', fill='none', **ol(4)))
    s.add(C(20, 100, 9, fill='#ffffff', **ol(3.5)))
    s.add(C(20, 100, 3, fill=PLUM))
    return s


# ---------------------------------------------------------------- the middle machine

def middle_body():
    W, H = 380, 500
    s = Svg(D + 'mm_body', W, H)
    col = '#ffd7ea'
    cab = s.lin([(0, light(col, 0.5)), (0.5, col), (1, dark(col, 0.1))], 0, 0, 0, 1)
    side = s.lin([(0, PLUM, 0.12), (0.07, PLUM, 0), (0.93, PLUM, 0), (1, PLUM, 0.16)], 0, 0, 1, 0)
    # lamp sockets on the roof
    for x in (55, 325):
        s.add(R(x - 26, 8, 52, 22, 8, fill=s.lin(STEEL, 0, 0, 1, 0), **ol(4)))
    # slot in the roof where the crane's rod goes in
    s.add(R(150, 16, 80, 20, 8, fill=dark(col, 0.5), **ol(4)))
    # cabinet
    s.add(R(8, 24, W - 16, H - 40, 40, fill=cab, **ol(6)))
    s.add(R(8, 24, W - 16, H - 40, 40, fill=side))
    s.add(P('M44,40 L260,40', **GLOSS, stroke_width=8, opacity=0.6))
    # feet
    for x in (60, 320):
        s.add(R(x - 30, H - 22, 60, 18, 8, fill=dark(col, 0.4), **ol(4)))
    # flap doors: the way in (upper left) and the way out (lower right)
    for (x0, y0, hgt, sgn) in ((8, 190, 150, 1), (W - 8, 340, 140, -1)):
        x1 = x0 + sgn * 40
        s.add(P('M%d,%d L%d,%d L%d,%d L%d,%d Z' % (x0, y0, x1, y0, x1, y0 + hgt, x0, y0 + hgt), fill=dark(col, 0.55), **ol(4)))
        for k in range(4):
            xx = x0 + sgn * (6 + k * 9)
            s.add(L(xx, y0 + 6, xx, y0 + hgt - 6, stroke='#a89ad0', stroke_width=5, stroke_linecap='round', opacity=0.9))
    # fan vent (the fan turns on it) at (110, 110)
    s.add(C(110, 110, 58, fill=dark(col, 0.35), **ol(5)))
    s.add(C(110, 110, 48, fill=dark(col, 0.55)))
    # a gauge window with a slime drop at (280, 110)
    s.add(R(230, 70, 100, 80, 20, fill='#fffaff', **ol(4.5)))
    s.add(P('M280,84 C280,84 302,112 302,124 C302,136 292,142 280,142 C268,142 258,136 258,124 C258,112 280,84 280,84 Z',
            fill=PINK, **ol(3.5)))
    s.add(E(272, 124, 4, 7, fill='#ffffff', opacity=0.85))
    # the button plate (the On/Off faces go on it at (190, 290))
    s.add(C(190, 290, 80, fill=dark(col, 0.2), **ol(5)))
    s.add(C(190, 290, 70, fill='none', stroke='#ffffff', stroke_width=4, opacity=0.5))
    # drip tray stripe above the belt's way through
    s.add(R(60, 400, 260, 26, 13, fill=light(LILAC, 0.3), **ol(4)))
    for e in bolt(36, 60, col) + bolt(344, 60, col) + bolt(36, 440, col) + bolt(344, 440, col):
        s.add(e)
    return s


def face_button(name, col, pressed, symbol='power'):
    """The middle machine's button face. Ready shows the power sign, running a play triangle, so the
    two differ by shape as well as by colour."""
    s = Svg(D + name, 140, 140)
    btn = s.rad([(0, light(col, 0.7)), (0.5, col), (1, dark(col, 0.25))], 0.42, 0.35, 0.7)
    if pressed:
        s.add(C(70, 72, 62, fill=col, opacity=0.35))
        s.add(C(70, 72, 54, fill=btn, **ol(5)))
    else:
        s.add(C(70, 76, 58, fill=dark(col, 0.35), **ol(5)))
        s.add(C(70, 68, 58, fill=btn, **ol(5)))
    cy = 72 if pressed else 68
    if symbol == 'play':
        s.add(P('M%d,%d L%d,%d L%d,%d Z' % (56, cy - 26, 92, cy, 56, cy + 26), fill='#ffffff', stroke='#3b1f4a', stroke_width=5,
                stroke_linejoin='round'))
    else:
        # power sign
        s.add(P('M%d,%d A26,26 0 1 0 %d,%d' % (52, cy - 16, 88, cy - 16), fill='none', stroke='#ffffff', stroke_width=10,
                stroke_linecap='round'))
        s.add(L(70, cy - 34, 70, cy - 4, stroke='#ffffff', stroke_width=10, stroke_linecap='round'))
    s.add(P('M30,%d A42,42 0 0 1 58,%d' % (cy - 14, cy - 40), **GLOSS, stroke_width=6, opacity=0.75))
    return s


def lamp(name, col, lit=True, mark=None):
    """A signal lamp; a mark ('stop': a square, 'play': a triangle) says its state without its colour."""
    s = Svg(D + name, 64, 64)
    glass = s.rad([(0, '#ffffff'), (0.4, light(col, 0.3)), (1, col if lit else dark(col, 0.5))], 0.4, 0.35, 0.65)
    if lit:
        s.add(C(32, 34, 30, fill=col, opacity=0.35))
    s.add(P('M8,52 L8,34 A24,24 0 0 1 56,34 L56,52 Z', fill=glass, **ol(4)))
    s.add(R(4, 48, 56, 12, 6, fill='#e1e4f1', **ol(3.5)))
    s.add(P('M18,36 A14,14 0 0 1 28,22', **GLOSS, stroke_width=4, opacity=0.9))
    if mark == 'stop':
        s.add(R(23, 28, 18, 18, 3, fill='#3b1f4a'))
    elif mark == 'play':
        s.add(P('M25,26 L43,37 L25,48 Z', fill='#3b1f4a', stroke='#3b1f4a', stroke_width=2, stroke_linejoin='round'))
    return s


# ---------------------------------------------------------------- machine 2: the lid press

def press_frame():
    # from the arm's left end (world x 3.1) to the column (x 6.8..7.5), floor (y -3.8) to the arm top (y 2.7)
    W, H = 460, 650
    s = Svg(D + 'm2_frame', W, H)
    col = '#c6b3ff'
    s.add(R(370, 60, 70, 570, 24, fill=shade(s, col, vertical=False), **ol(5)))
    s.add(R(340, 610, 114, 36, 14, fill=dark(col, 0.3), **ol(4.5)))
    s.add(R(6, 8, 446, 70, 30, fill=shade(s, col), **ol(5)))
    s.add(P('M30,22 L420,22', **GLOSS, stroke_width=6, opacity=0.65))
    s.add(P('M385,110 L385,580', **GLOSS, stroke_width=6, opacity=0.45))
    for e in bolt(40, 44, col) + bolt(405, 44, col) + bolt(405, 560, col):
        s.add(e)
    return s


def press_head():
    s = Svg(D + 'm2_head', 180, 130)
    col = '#7fd0ff'
    s.add(R(8, 8, 164, 116, 28, fill=shade(s, col), **ol(5)))
    s.add(P('M30,20 L140,20', **GLOSS, stroke_width=6, opacity=0.65))
    btn = s.rad([(0, '#fff6c8'), (0.5, '#ffd84d'), (1, '#e9a92a')], 0.42, 0.35, 0.7)
    s.add(C(90, 70, 38, fill='#c98f1e', **ol(4.5)))
    s.add(C(90, 66, 38, fill=btn, **ol(4.5)))
    # a little lid picture on the button
    s.add(R(68, 58, 44, 14, 7, fill='#ffffff', **ol(3)))
    s.add(R(82, 50, 16, 10, 5, fill='#ffffff', **ol(3)))
    s.add(P('M66,50 A26,26 0 0 1 84,38', **GLOSS, stroke_width=5, opacity=0.85))
    return s


def press_sleeve():
    # The tube above the press head that the punch rod rises into: its swing back lifts the rod's
    # top up to 2.27 above the head's centre, and the sleeve reaches 2.39 (it sits 1.44 above).
    s = Svg(D + 'm2_sleeve', 90, 190)
    col = '#7fd0ff'
    s.add(R(15, 20, 60, 166, 18, fill=shade(s, col, vertical=False), **ol(4.5)))
    s.add(R(5, 4, 80, 32, 14, fill=shade(s, light(col, 0.15)), **ol(4.5)))
    s.add(P('M28,46 L28,150', **GLOSS, stroke_width=6, opacity=0.6))
    s.add(P('M16,14 L60,14', **GLOSS, stroke_width=4, opacity=0.7))
    for e in bolt(60, 60, col, r=5) + bolt(60, 130, col, r=5):
        s.add(e)
    return s


def press_rod():
    s = Svg(D + 'm2_rod', 80, 210)
    s.add(R(28, 0, 24, 180, 10, fill=s.lin(STEEL, 0, 0, 1, 0), **ol(4)))
    s.add(R(4, 176, 72, 30, 12, fill=shade(s, '#ff8fc8'), **ol(4.5)))
    s.add(P('M14,184 L50,184', **GLOSS, stroke_width=4, opacity=0.8))
    return s


if __name__ == '__main__':
    background('bg_level6', night=False).write()
    background('bg_level6_6', night=True).write()
    for p in (1, 2, 3):
        belt(p).write()
    belt_legs().write()
    wheel().write()
    cup().write()
    for i in range(1, 7):
        cup_full(i).write()
        lid(i).write()
    rail().write()
    carriage().write()
    rod1().write()
    lever().write()
    middle_body().write()
    face_button('mm_on', '#5fdc8a', pressed=False).write()
    face_button('mm_off', '#ff9f4a', pressed=True, symbol='play').write()
    lamp('lamp_red', '#ff5f7e', mark='stop').write()
    lamp('lamp_green', '#4fe08a', mark='play').write()
    lamp('lamp_dim', '#c9b8d8', lit=False).write()
    lamp('beacon', '#ffb020').write()
    press_frame().write()
    press_head().write()
    press_sleeve().write()
    press_rod().write()
