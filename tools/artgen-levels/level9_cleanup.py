"""Level 9 art: the workshop to clean up (garbage, bin, stains, cleaning tools). Run: python3 level9_cleanup.py"""
import math
from lib import *


def room(name, night):
    W, H = 1600, 1000
    s = Svg(name, W, H)
    wall = s.lin([(0, '#3c3160' if night else '#fbe9f6'), (1, '#54457e' if night else '#efd9f3')], 0, 0, 0, 1)
    floor = s.lin([(0, '#5b4a73' if night else '#d9c3ea'), (1, '#3d3052' if night else '#c4a9dc')], 0, 0, 0, 1)
    s.add(R(0, 0, W, H, fill=wall))
    # wallpaper dots
    for i in range(0, 17):
        for j in range(0, 6):
            x = i * 100 + (50 if j % 2 else 0)
            y = 40 + j * 90
            s.add(C(x, y, 9, fill='#ffffff', opacity=0.08 if night else 0.45))
    # skirting, floor boards
    fy = 570
    s.add(R(0, fy, W, H - fy, fill=floor))
    for k in range(1, 6):
        y = fy + k * 80
        s.add(L(0, y, W, y, stroke=PLUM, stroke_width=3, opacity=0.18))
    for k in range(8):
        for j in range(5):
            x = (k * 220 + (110 if j % 2 else 0)) % W
            s.add(L(x, fy + j * 80, x, fy + (j + 1) * 80, stroke=PLUM, stroke_width=3, opacity=0.12))
    s.add(R(0, fy - 22, W, 30, fill=dark(LILAC, 0.25) if night else light(LILAC, 0.2), **ol(4)))
    # a window on the left wall
    wx, wy, ww, wh = 160, 90, 300, 260
    sky = s.lin([(0, '#1d1a3f' if night else '#bfe9ff'), (1, '#3b2f6b' if night else '#e9f8ff')], 0, 0, 0, 1)
    s.add(R(wx - 14, wy - 14, ww + 28, wh + 28, 30, fill=light(PEACH, 0.3), **ol(5)))
    s.add(R(wx, wy, ww, wh, 20, fill=sky, **ol(4)))
    if night:
        s.add(C(wx + 220, wy + 70, 34, fill='#fff6c8'))
        s.add(C(wx + 236, wy + 60, 30, fill='#3b2f6b'))
        for (x, y) in [(60, 60), (120, 150), (200, 200), (90, 220), (260, 160)]:
            s.add(C(wx + x, wy + y, 4, fill='#ffffff', opacity=0.9))
    else:
        s.add(E(wx + 90, wy + 80, 50, 22, fill='#ffffff', opacity=0.9))
        s.add(E(wx + 130, wy + 70, 40, 24, fill='#ffffff', opacity=0.9))
        s.add(C(wx + 240, wy + 60, 30, fill=LEMON, opacity=0.9))
    s.add(L(wx + ww / 2, wy, wx + ww / 2, wy + wh, **ol(6)))
    s.add(L(wx, wy + wh / 2, wx + ww, wy + wh / 2, **ol(6)))
    # a slime poster in the middle of the wall
    px, py = 660, 110
    s.add(R(px, py, 220, 260, 24, fill='#ffffff' if not night else '#d9d0f0', **ol(5)))
    blob = s.rad([(0, light(MINT, 0.6)), (1, MINT)], 0.4, 0.3, 0.8)
    s.add(P(smooth_path([(px + 50, py + 210), (px + 60, py + 120), (px + 110, py + 80), (px + 160, py + 120),
                         (px + 170, py + 210)]), fill=blob, **ol(4)))
    s.add(face(px + 110, py + 160, 0.8, mood='happy'))
    return s


def rack():
    s = Svg('Level9/rack', 480, 420)
    wood = s.lin([(0, '#ffd7b0'), (1, '#e8ad7d')], 0, 0, 0, 1)
    post = s.lin([(0, '#e8ad7d'), (0.5, '#ffd7b0'), (1, '#d1936a')], 0, 0, 1, 0)
    for x in (18, 438):
        s.add(R(x, 10, 24, 405, 10, fill=post, **ol(4)))
    for y in (40, 180, 320):
        s.add(R(10, y, 460, 24, 10, fill=wood, **ol(4)))
        s.add(L(24, y + 7, 456, y + 7, stroke='#ffffff', stroke_width=4, opacity=0.6, stroke_linecap='round'))
    # jars of slime on the boards
    jars = [(110, 180, PINK), (190, 180, SKY), (350, 180, LEMON), (90, 320, LILAC), (250, 320, MINT), (330, 320, PINK)]
    for (x, y, col) in jars:
        g = s.lin([(0, light(col, 0.5)), (1, col)], 0, 0, 0, 1)
        s.add(R(x - 28, y - 74, 56, 74, 14, fill=g, **ol(4)))
        s.add(R(x - 32, y - 88, 64, 18, 7, fill=light(PEACH, 0.2), **ol(4)))
        s.add(R(x - 18, y - 62, 8, 40, 4, fill='#ffffff', opacity=0.7))
    return s


def bin_():
    s = Svg('Level9/bin', 170, 210)
    body = s.lin([(0, light(MINT, 0.35)), (0.5, MINT), (1, dark(MINT, 0.2))], 0, 0, 1, 0)
    s.add(P('M22,50 L148,50 L134,200 L36,200 Z', fill=body, **ol(5)))
    for x in (60, 85, 110):
        s.add(L(x, 70, x - (x - 85) * 0.15, 182, stroke=dark(MINT, 0.3), stroke_width=5, stroke_linecap='round'))
    s.add(R(10, 30, 150, 26, 12, fill=light(MINT, 0.2), **ol(5)))
    s.add(R(64, 12, 42, 22, 10, fill=light(MINT, 0.1), **ol(4)))
    s.add(P('M40,64 L48,180', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.6, fill='none'))
    s.add(face(85, 120, 0.7, mood='happy'))
    return s


def garbage(i):
    s = Svg('Level9/garbage%d' % i, 120, 110)
    if i == 1:  # crumpled paper
        pts_ = [(20, 60), (30, 28), (60, 16), (92, 26), (104, 58), (92, 90), (58, 98), (26, 88)]
        s.add(P(smooth_path(pts_), fill='#fdfcff', **ol(4.5)))
        for d in ['M36,46 L56,58 L44,76', 'M64,30 L72,52 L90,58', 'M58,70 L76,80']:
            s.add(P(d, fill='none', stroke='#b7aed0', stroke_width=3.5, stroke_linecap='round'))
    elif i == 2:  # banana peel
        peel = s.lin([(0, '#fff2a0'), (1, '#f2c84b')], 0, 0, 0, 1)
        s.add(P('M60,30 C40,40 20,70 12,96 C32,90 48,70 58,54 Z', fill=peel, **ol(4.5)))
        s.add(P('M60,30 C80,40 100,70 108,96 C88,90 72,70 62,54 Z', fill=peel, **ol(4.5)))
        s.add(P('M52,40 C56,60 62,74 60,98 C66,74 70,58 66,40 Z', fill='#ffe27a', **ol(4.5)))
        s.add(R(54, 14, 12, 22, 5, fill='#8a6a3a', **ol(4)))
    elif i == 3:  # drink can on its side
        can = s.lin([(0, light(PINK, 0.4)), (0.5, PINK), (1, dark(PINK, 0.2))], 0, 0, 0, 1)
        s.add(R(14, 32, 92, 52, 14, fill=can, **ol(4.5)))
        s.add(E(100, 58, 9, 26, fill='#dfe3f2', **ol(4)))
        s.add(R(30, 44, 40, 8, 4, fill='#ffffff', opacity=0.7))
        s.add(P('M40,70 Q52,60 64,70', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round'))
    elif i == 4:  # juice box
        box = s.lin([(0, light(ORANGE, 0.3)), (1, ORANGE)], 0, 0, 1, 0)
        s.add(P('M30,30 L84,26 L92,98 L34,102 Z', fill=box, **ol(4.5)))
        s.add(C(60, 66, 16, fill=LEMON, **ol(3.5)))
        s.add(P('M70,28 L76,6 L92,4', fill='none', stroke=SKY, stroke_width=6, stroke_linecap='round'))
    else:  # apple core
        s.add(P('M40,22 C28,40 46,56 40,78 C36,92 50,100 60,100 C70,100 84,92 80,78 C74,56 92,40 80,22 C70,30 50,30 40,22 Z',
                fill='#fff6dc', **ol(4.5)))
        s.add(P('M40,22 C36,14 50,10 60,14 C70,10 84,14 80,22', fill='#ff6b7d', **ol(4)))
        s.add(P('M40,100 C46,106 74,106 80,100', fill='#ff6b7d', **ol(4)))
        s.add(L(60, 14, 62, 2, **ol(5)))
        s.add(E(56, 58, 4, 7, fill='#5a3a2a'))
    return s


def puddle():
    s = Svg('Level9/puddle', 230, 110)
    g = s.rad([(0, '#e6f7ff'), (0.6, '#9fdcff'), (1, '#6cc3f2')], 0.45, 0.4, 0.7)
    pts_ = [(20, 60), (40, 30), (90, 18), (150, 22), (200, 34), (214, 62), (190, 88), (130, 96), (70, 92), (30, 84)]
    s.add(P(smooth_path(pts_), fill=g, stroke='#4aa3d6', stroke_width=4, stroke_linejoin='round'))
    s.add(E(80, 46, 30, 9, fill='#ffffff', opacity=0.8))
    s.add(C(150, 44, 7, fill='#ffffff', opacity=0.7))
    s.add(C(168, 70, 4, fill='#ffffff', opacity=0.6))
    return s


def dust():
    s = Svg('Level9/dust', 210, 110)
    g = s.rad([(0, '#e2d6c6'), (0.7, '#bfa98f'), (1, '#a08a72')], 0.45, 0.45, 0.7)
    pts_ = [(16, 80), (30, 52), (58, 36), (90, 22), (128, 28), (166, 40), (192, 66), (196, 88), (150, 96), (90, 98), (40, 94)]
    s.add(P(smooth_path(pts_), fill=g, stroke='#8a735d', stroke_width=4, stroke_linejoin='round'))
    for (x, y, r) in [(60, 60, 10), (100, 46, 8), (140, 64, 11), (86, 78, 6), (170, 80, 6), (40, 82, 5)]:
        s.add(C(x, y, r, fill='#8a735d', opacity=0.45))
    # little grumpy face: it wants to go
    s.add(C(92, 62, 5, fill=PLUM))
    s.add(C(122, 62, 5, fill=PLUM))
    s.add(P('M98,80 Q107,74 116,80', fill='none', stroke=PLUM, stroke_width=3.5, stroke_linecap='round'))
    return s


def rackdust():
    s = Svg('Level9/rackdust', 200, 54)
    g = s.lin([(0, '#d8cbbb'), (1, '#a8927a')], 0, 0, 0, 1)
    pts_ = [(8, 40), (20, 18), (50, 10), (100, 8), (150, 10), (184, 18), (194, 40), (150, 48), (100, 46), (50, 48)]
    s.add(P(smooth_path(pts_), fill=g, stroke='#8a735d', stroke_width=3.5, stroke_linejoin='round'))
    for (x, y) in [(40, 28), (80, 22), (120, 30), (160, 24)]:
        s.add(C(x, y, 5, fill='#8a735d', opacity=0.5))
    return s


def jala():
    s = Svg('Level9/jala', 150, 150)
    cx, cy = 140, 10  # the corner it hangs from
    col = '#9a8fb0'
    spokes = []
    for k in range(6):
        a = math.radians(95 + k * 17)
        spokes.append((cx + 140 * math.cos(a), cy + 140 * math.sin(a)))
    for (x, y) in spokes:
        s.add(L(cx, cy, x, y, stroke=col, stroke_width=3, stroke_linecap='round'))
    for r in (30, 60, 90, 120):
        pts_ = []
        for k in range(6):
            a = math.radians(95 + k * 17)
            pts_.append((cx + r * math.cos(a), cy + r * math.sin(a)))
        d = 'M%s,%s' % (f(pts_[0][0]), f(pts_[0][1]))
        for p in pts_[1:]:
            d += ' Q%s,%s %s,%s' % (f((cx + p[0]) / 2 * 0.1 + p[0] * 0.9), f((cy + p[1]) / 2 * 0.1 + p[1] * 0.9), f(p[0]), f(p[1]))
        s.add(P(d, fill='none', stroke=col, stroke_width=3, stroke_linecap='round'))
    # a small friendly spider
    s.add(L(70, 60, 70, 92, stroke=col, stroke_width=2))
    s.add(C(70, 100, 11, fill='#6b5a86', **ol(3)))
    for sx in (-1, 1):
        for k in range(3):
            s.add(P('M%s,%s q%s,%s %s,%s' % (f(70 + sx * 8), f(96 + k * 5), f(sx * 8), f(-6), f(sx * 14), f(4)), fill='none', **ol(2.5)))
    s.add(C(66, 98, 2.5, fill='#ffffff'))
    s.add(C(74, 98, 2.5, fill='#ffffff'))
    return s


def sponge():
    s = Svg('Level9/sponge', 170, 140)
    g = s.lin([(0, '#fff3a8'), (1, '#ffd35a')], 0, 0, 0, 1)
    s.add(R(16, 46, 138, 80, 24, fill=g, **ol(5)))
    s.add(R(16, 30, 138, 34, 16, fill='#7fe3c4', **ol(5)))
    for (x, y, r) in [(46, 88, 7), (78, 104, 5), (112, 84, 8), (132, 108, 5), (60, 110, 4)]:
        s.add(C(x, y, r, fill='#e0b23e'))
    for (x, y, r) in [(34, 22, 12), (56, 12, 9), (142, 20, 11), (120, 10, 7)]:
        s.add(C(x, y, r, fill='#e8f8ff', stroke='#7fd0ff', stroke_width=3))
        s.add(C(x - r * 0.35, y - r * 0.35, r * 0.3, fill='#ffffff'))
    s.add(R(28, 36, 60, 8, 4, fill='#ffffff', opacity=0.7))
    return s


def brush():
    s = Svg('Level9/brush', 200, 130)
    wood = s.lin([(0, '#ffd7b0'), (1, '#e0a070')], 0, 0, 0, 1)
    s.add(R(20, 26, 160, 38, 18, fill=wood, **ol(5)))
    s.add(R(118, 8, 74, 24, 12, fill=PINK, **ol(4.5)))
    for k in range(14):
        x = 30 + k * 10.5
        s.add(L(x, 64, x + (k - 7) * 1.2, 116, stroke='#c9a26a', stroke_width=7, stroke_linecap='round'))
    s.add(L(30, 64, 170, 64, **ol(5)))
    s.add(R(34, 34, 70, 8, 4, fill='#ffffff', opacity=0.7))
    return s


def duster():
    s = Svg('Level9/duster', 150, 200)
    s.add(R(66, 100, 18, 92, 9, fill=LILAC, **ol(4.5)))
    s.add(R(60, 90, 30, 20, 8, fill=LEMON, **ol(4)))
    cols = [PINK, SKY, MINT, LEMON, PEACH, LILAC, PINK]
    for k, col in enumerate(cols):
        a = math.radians(200 + k * 23)
        x2, y2 = 75 + 64 * math.cos(a), 92 + 80 * math.sin(a)
        mx, my = 75 + 34 * math.cos(a), 92 + 40 * math.sin(a)
        d = 'M75,92 Q%s,%s %s,%s Q%s,%s 75,92 Z' % (f(mx - 22 * math.sin(a)), f(my + 22 * math.cos(a)), f(x2), f(y2),
                                                  f(mx + 22 * math.sin(a)), f(my - 22 * math.cos(a)))
        s.add(P(d, fill=light(col, 0.2), **ol(4)))
    s.add(R(70, 120, 6, 50, 3, fill='#ffffff', opacity=0.6))
    return s


def hand():
    """The hint hand, pointing down-left: about 110 x 80 px on a 1280 x 800 window, a thick dark outline
    inside a light halo, so it reads on the yellow slime and the dark shelf alike. The fingertip keeps
    the place in the picture (from its middle) that the levels place it by."""
    s = Svg('hand', 196, 136)
    skin = s.lin([(0, '#ffe2cf'), (1, '#f7bfa0')], 0, 0, 0, 1)
    k, at = 1.45, 'translate(39.4 -38.8) scale(1.45)'
    d = ('M30,100 L14,108 C8,110 4,104 8,98 L40,70 C30,66 30,52 40,48 C44,40 56,40 60,44 C66,38 78,40 80,48 '
         'C90,46 98,54 96,64 L92,84 C90,96 80,104 68,104 L50,104 Z')
    s.add(P(d, fill='#fffaf0', stroke='#fffaf0', stroke_width=26 / k, stroke_linejoin='round', stroke_opacity=0.92, transform=at))
    s.add(P(d, fill=skin, **ol(9 / k), transform=at))
    s.add(P('M40,70 C52,70 58,76 58,84', fill='none', **ol(6 / k), transform=at))
    return s


def lamp_glow():
    s = Svg('Level9/lamp_glow', 700, 500)
    g = s.rad([(0, '#ffe8a8', 0.35), (0.6, '#ffd27a', 0.12), (1, '#ffd27a', 0)], 0.5, 0.3, 0.6)
    s.add(R(0, 0, 700, 500, fill=g))
    s.add(L(350, 0, 350, 60, **ol(4)))
    s.add(P('M300,60 L400,60 L430,120 L270,120 Z', fill=light(PEACH, 0.2), **ol(5)))
    s.add(C(350, 128, 16, fill='#fff6c8', **ol(3)))
    return s


if __name__ == '__main__':
    room('Level9/bg', False).write()
    room('Level9/bg_night', True).write()
    for fn in (rack, bin_, puddle, dust, rackdust, jala, sponge, brush, duster, hand, lamp_glow):
        fn().write()
    for i in range(1, 6):
        garbage(i).write()
