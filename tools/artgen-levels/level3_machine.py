import math
from lib import *
from level2_lever_whisk_handles import lever_shapes
from factory_walls import hpipe, vpipe, wall_and_floor, soft_panel

# machine layout (machine coords, 460 x 620; centre 230,310)
DOME_C = (230, 230)
FAN_C = (66, 118)
GEAR_C = (392, 115)
FUNNEL_C = (140, 12)
LIGHT_C = (230, 40)
GAUGE_R = (70, 492)
GAUGE_G = (128, 492)
KNOB_C = (240, 492)
LEVER_C = (382, 492)

STEEL_STOPS = [(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')]


def bell_path(ox, oy, r=130, bottom=236):
    # dome window shape; for r=130 it fills a 280x260 box at (ox, oy)
    cx, cy = ox + 140, oy + 140
    return 'M%s,%s L%s,%s A%s,%s 0 0 1 %s,%s L%s,%s Z' % (
        f(cx - r), f(oy + bottom), f(cx - r), f(cy), f(r), f(r), f(cx + r), f(cy), f(cx + r), f(oy + bottom))


def machine():
    s = Svg('machine', 460, 620)
    CAB = '#b7c5f7'
    cab = s.lin([(0, light(CAB, 0.5)), (0.5, CAB), (1, dark(CAB, 0.12))], 0, 0, 0, 1)
    side = s.lin([(0, '#3b1f4a', 0.1), (0.08, '#3b1f4a', 0), (0.92, '#3b1f4a', 0), (1, '#3b1f4a', 0.14)], 0, 0, 1, 0)
    steel = s.lin(STEEL_STOPS, 0, 0, 1, 0)
    steel_v = s.lin([(0, '#ffffff'), (0.5, '#e1e4f1'), (1, '#a9afc8')], 0, 0, 0, 1)
    # chimney
    s.add(R(354, 16, 40, 44, 8, fill=steel, **ol(4.5)))
    s.add(R(344, 8, 60, 16, 8, fill=steel_v, **ol(4.5)))
    # pouring inlet (the funnel sits on it)
    s.add(R(114, 28, 52, 30, 8, fill=steel, **ol(4.5)))
    # lamp socket
    s.add(R(204, 46, 52, 14, 7, fill=steel_v, **ol(4)))
    # feet
    for x in (70, 390):
        s.add(R(x - 34, 590, 68, 22, 10, fill=dark(CAB, 0.35), **ol(4.5)))
    # cabinet
    s.add(R(10, 54, 440, 546, 46, fill=cab, **ol(6)))
    s.add(R(10, 54, 440, 546, 46, fill=side))
    s.add(P('M44,68 L300,68', fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round', opacity=0.6))
    s.add(P('M24,100 L24,360', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.35))
    # trim line between the upper part and the panel
    s.add(L(24, 376, 436, 376, stroke=dark(CAB, 0.2), stroke_width=4, stroke_linecap='round', opacity=0.6))
    s.add(L(24, 380, 436, 380, stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.5))
    # bolts
    for (x, y) in ((34, 360), (426, 360), (160, 72), (300, 72), (426, 190), (34, 230)):
        s.add(C(x, y, 6.5, fill=light(CAB, 0.6), **ol(3)))
        s.add(C(x - 1.5, y - 1.5, 2, fill='#ffffff'))
    # fan housing (vent grille)
    fx, fy = FAN_C
    s.add(C(fx, fy, 60, fill=dark(CAB, 0.35), **ol(5)))
    s.add(C(fx, fy, 50, fill=dark(CAB, 0.5)))
    for dy in (-30, -15, 0, 15, 30):
        hw = math.sqrt(max(0, 48 ** 2 - dy ** 2))
        s.add(L(fx - hw + 4, fy + dy, fx + hw - 4, fy + dy, stroke=dark(CAB, 0.62), stroke_width=4, stroke_linecap='round'))
    # gear axle plate
    gx, gy = GEAR_C
    s.add(C(gx, gy, 44, fill=dark(CAB, 0.18), opacity=0.7))
    s.add(C(gx, gy, 12, fill='#e1e4f1', **ol(4)))
    # dome window: frame ring + dark inside
    ox, oy = DOME_C[0] - 140, DOME_C[1] - 130
    s.add(P(bell_path(ox, oy, 144, 250), fill=steel_v, **ol(5)))
    inside = s.lin([(0, '#6f62b3'), (1, '#a99ce2')], 0, 0, 0, 1)
    s.add(P(bell_path(ox, oy), fill=inside, **ol(4)))
    s.add(E(DOME_C[0], oy + 232, 118, 16, fill='#ffffff', opacity=0.18))
    for (x, y, r) in ((140, 160, 3), (320, 150, 2.5), (300, 290, 3), (150, 300, 2), (230, 120, 2.5), (190, 200, 2)):
        s.add(C(x, y, r, fill='#ffffff', opacity=0.7))
    # tube from the inlet down to the dome
    # bottom control panel
    pnl = s.lin([(0, dark(CAB, 0.3)), (1, dark(CAB, 0.18))], 0, 0, 0, 1)
    s.add(R(26, 392, 408, 196, 28, fill=pnl, **ol(4.5)))
    s.add(P('M50,400 L410,400', fill='none', stroke=PLUM, stroke_width=6, stroke_linecap='round', opacity=0.18))
    # gauge slots
    for (x, y) in (GAUGE_R, GAUGE_G):
        s.add(R(x - 29, y - 94, 58, 188, 18, fill=dark(CAB, 0.55)))
        s.add(R(x - 18, y - 80, 36, 160, 12, fill='#33203f', opacity=0.7))
    # knob dial with ticks
    kx, ky = KNOB_C
    s.add(C(kx, ky, 70, fill=dark(CAB, 0.4)))
    s.add(C(kx, ky, 62, fill=light(CAB, 0.3), **ol(4)))
    for k in range(9):
        a = math.radians(-225 + k * 270 / 8)
        col = [MINT, LEMON, PINK][min(2, k // 3)]
        s.add(L(kx + 54 * math.cos(a), ky + 54 * math.sin(a), kx + 62 * math.cos(a), ky + 62 * math.sin(a),
                stroke=dark(col, 0.1), stroke_width=5, stroke_linecap='round'))
    # lever bracket
    lx, ly = LEVER_C
    s.add(R(lx - 36, ly - 88, 72, 176, 24, fill=dark(CAB, 0.45)))
    return s


def dome_glass():
    s = Svg('dome_glass', 280, 260)
    edge = s.lin([(0, '#d8ecff', 0.55), (0.15, '#ffffff', 0.12), (0.5, '#ffffff', 0.04), (0.85, '#ffffff', 0.12),
                  (1, '#d8ecff', 0.55)], 0, 0, 1, 0)
    d = bell_path(0, 0)
    s.add(P(d, fill=edge))
    s.add(P(d, fill='none', **ol(5)))
    # gloss: long streak along the left of the dome, small ones on the right
    r = 108
    a0, a1 = math.radians(200), math.radians(250)
    p0 = (140 + r * math.cos(a0), 140 + r * math.sin(a0))
    p1 = (140 + r * math.cos(a1), 140 + r * math.sin(a1))
    s.add(P('M%s,%s A%s,%s 0 0 1 %s,%s' % (f(p0[0]), f(p0[1]), r, r, f(p1[0]), f(p1[1])), fill='none', stroke='#ffffff',
            stroke_width=18, stroke_linecap='round', opacity=0.65))
    s.add(P('M%s,%s L%s,%s' % (f(p0[0]), f(p0[1] + 26), f(p0[0]), f(p0[1] + 70)), fill='none', stroke='#ffffff',
            stroke_width=12, stroke_linecap='round', opacity=0.5))
    s.add(C(140 + r * math.cos(math.radians(262)), 140 + r * math.sin(math.radians(262)), 7, fill='#ffffff', opacity=0.7))
    a2, a3 = math.radians(305), math.radians(335)
    s.add(P('M%s,%s A%s,%s 0 0 1 %s,%s' % (f(140 + 112 * math.cos(a2)), f(140 + 112 * math.sin(a2)), 112, 112,
                                           f(140 + 112 * math.cos(a3)), f(140 + 112 * math.sin(a3))),
            fill='none', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.5))
    # base band in front of the slime's bottom
    steel = s.lin([(0, '#ffffff'), (0.5, '#e1e4f1'), (1, '#a9afc8')], 0, 0, 0, 1)
    s.add(R(7, 226, 266, 28, 12, fill=steel, **ol(5)))
    s.add(L(20, 234, 150, 234, stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.9))
    for x in (30, 250):
        s.add(C(x, 241, 4.5, fill='#c9cde0', **ol(2.5)))
    return s


def knob():
    s = Svg('knob', 110, 110)
    body = s.rad([(0, light(PINK, 0.6)), (0.6, PINK), (1, dark(PINK, 0.22))], 55, 55, 50, units=True)
    cap = s.rad([(0, '#ffffff'), (0.7, light(PINK, 0.55)), (1, light(PINK, 0.25))], 55, 55, 32, units=True)
    pts_ = []
    n = 14
    for i in range(n * 2):
        a = i * math.pi / n
        r = 48 if i % 2 == 0 else 43
        pts_.append((55 + r * math.cos(a), 55 + r * math.sin(a)))
    s.add(P(smooth_path(pts_), fill=body, **ol(5)))
    s.add(C(55, 55, 31, fill=cap, **ol(4)))
    s.add(C(55, 55, 38, fill='none', stroke='#ffffff', stroke_width=3, opacity=0.35))
    # pointer notch
    s.add(L(55, 52, 55, 22, stroke=PLUM, stroke_width=11, stroke_linecap='round'))
    s.add(L(55, 50, 55, 24, stroke='#ffffff', stroke_width=4.5, stroke_linecap='round'))
    s.add(C(55, 55, 6, fill=dark(PINK, 0.3)))
    return s


def lever3(down):
    name = 'lever_down3' if down else 'lever_up3'
    s = Svg(name, 90, 180)
    for e in lever_shapes(s, 90, 180, down, 0.8):
        s.add(e)
    return s


def gauge_frame():
    s = Svg('gauge_frame', 50, 180)
    steel = s.lin(STEEL_STOPS, 0, 0, 1, 0)
    d = 'M5,21 Q5,5 21,5 L29,5 Q45,5 45,21 L45,159 Q45,175 29,175 L21,175 Q5,175 5,159 Z '
    d += 'M10,24 Q10,12 21,12 L29,12 Q40,12 40,24 L40,156 Q40,168 29,168 L21,168 Q10,168 10,156 Z'
    s.add(P(d, fill=steel, fill_rule='evenodd', **ol(4.5)))
    # ticks on the glass edge
    for y in range(34, 160, 24):
        s.add(L(34, y, 40, y, stroke=PLUM, stroke_width=3, stroke_linecap='round', opacity=0.7))
    s.add(L(15, 24, 15, 120, stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.6))
    return s


def gauge_bar(name, c):
    s = Svg(name, 36, 160)
    g = s.lin([(0, dark(c, 0.15)), (0.35, light(c, 0.35)), (0.6, c), (1, dark(c, 0.2))], 0, 0, 1, 0)
    s.add(R(5, 5, 26, 150, 11, fill=g, **ol(4)))
    s.add(L(13, 14, 13, 146, stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.6))
    return s


def fan():
    s = Svg('fan', 120, 120)
    blade = s.lin([(0, light(SKY, 0.55)), (1, dark(SKY, 0.1))], 0, 0, 0, 1)
    d = 'M-7,-10 C-30,-20 -34,-50 -8,-54 C14,-57 26,-38 8,-10 Z'
    for k in range(4):
        t = 'translate(60 60) rotate(%d)' % (k * 90 + 20)
        s.add(G([P(d, fill=blade, **ol(4.5)),
                 P('M-16,-40 Q-12,-50 -4,-50', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round',
                   opacity=0.75)], transform=t))
    hub = s.rad([(0, '#ffffff'), (0.7, '#e1e4f1'), (1, '#a9afc8')], 0.45, 0.45, 0.6)
    s.add(C(60, 60, 16, fill=hub, **ol(4.5)))
    s.add(C(60, 60, 5, fill=PINK))
    return s


def gear():
    s = Svg('gear', 100, 100)
    body = s.rad([(0, light(LEMON, 0.6)), (0.6, LEMON), (1, dark(LEMON, 0.22))], 50, 50, 46, units=True)
    n = 10
    pts_ = []
    for i in range(n):
        a = i * 2 * math.pi / n
        for da, r in ((-0.17, 35), (-0.12, 45), (0.12, 45), (0.17, 35)):
            pts_.append((50 + r * math.cos(a + da * 2 * math.pi / n * 2.2), 50 + r * math.sin(a + da * 2 * math.pi / n * 2.2)))
    s.add(P(poly_path(pts_), fill=body, **ol(4.5)))
    s.add(C(50, 50, 24, fill=light(LEMON, 0.35), stroke=dark(LEMON, 0.25), stroke_width=3))
    for k in range(5):
        a = k * 2 * math.pi / 5
        s.add(C(50 + 23 * math.cos(a), 50 + 23 * math.sin(a), 4.5, fill=dark(LEMON, 0.4)))
    s.add(C(50, 50, 9, fill='#e1e4f1', **ol(3.5)))
    return s


def light_lamp(on):
    s = Svg('light_on' if on else 'light_off', 60, 60)
    if on:
        halo = s.rad([(0, '#fff6b0', 0.9), (0.6, '#ffe27a', 0.45), (1, '#ffe27a', 0)], 0.5, 0.5, 0.5)
        s.add(C(30, 30, 27, fill=halo))
        g = s.rad([(0, '#ffffff'), (0.45, '#fff3a6'), (1, '#ffcf3f')], 0.42, 0.4, 0.6)
    else:
        g = s.rad([(0, '#8f7fa6'), (0.6, '#5d4b73'), (1, '#45355a')], 0.42, 0.4, 0.6)
    s.add(C(30, 30, 20, fill=g, **ol(4.5)))
    s.add(E(24, 23, 6, 4, fill='#ffffff', opacity=0.85 if on else 0.4, transform='rotate(-35 24 23)'))
    return s


def funnel():
    s = Svg('funnel', 160, 100)
    body = s.lin([(0, dark(PEACH, 0.15)), (0.3, light(PEACH, 0.45)), (0.6, PEACH), (1, dark(PEACH, 0.18))], 0, 0, 1, 0)
    steel = s.lin(STEEL_STOPS, 0, 0, 1, 0)
    s.add(R(62, 62, 36, 30, 8, fill=steel, **ol(4.5)))
    s.add(P('M8,24 L64,70 Q80,78 96,70 L152,24 Z', fill=body, **ol(5)))
    s.add(E(80, 24, 72, 16, fill=body, **ol(5)))
    s.add(E(80, 25, 60, 10, fill='#5d4070'))
    s.add(P('M30,24 Q52,14 80,13', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.8))
    s.add(P('M30,42 L60,64', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.6))
    return s


def bg_level3():
    W, H = 1600, 1000
    s = Svg('bg_level3', W, H)
    for e in wall_and_floor(s, W, 40, 640, 880, ('#e6f4f6', '#f1f7fb'), '#e9e1f6', '#dfe3ee', tile_w=80, tile_h=60):
        s.add(e)
    s.add(R(0, 0, W, 40, 0, fill='#d7e8ef'))
    s.add(R(0, 36, W, 6, 0, fill='#3b1f4a', opacity=0.05))
    pcol = '#f3c6dc'
    for e in hpipe(s, -20, W + 20, 80, 30, '#c9dcf3', joints=(260, 640, 1040, 1420)):
        s.add(e)
    for e in vpipe(s, 1560, 80, 880, 26, '#c9dcf3', joints=(300, 560)):
        s.add(e)
    # calm panel behind the two machines (x -4.4..+4.2, y -1.2..+3.5)
    for e in soft_panel(360, 150, 860, 470, 60, '#f8fcfd'):
        s.add(e)
    # far left: a narrow lab shelf with soft flasks, clear of knob 1 on the wall over the bottle's spot
    s.add(R(30, 330, 170, 16, 8, fill='#d3e2ea'))
    s.add(R(30, 520, 170, 16, 8, fill='#d3e2ea'))
    flask_cols = ['#f7d2e6', '#d3ebf8', '#cdeee3', '#fbe9b8', '#ddd0f7', '#fbd9c2']
    for k, x in enumerate((75, 155)):
        c = flask_cols[k]
        if k % 2 == 0:  # round flask
            s.add(R(x - 9, 250, 18, 30, 4, fill='#e3eef3'))
            s.add(C(x, 295, 34, fill='#eef6f9'))
            s.add(P('M%s,%s A32,32 0 0 0 %s,%s Z' % (f(x - 31), f(300), f(x + 31), f(300)), fill=c))
            s.add(C(x - 12, 285, 6, fill='#ffffff', opacity=0.7))
        else:  # cone flask
            s.add(P('M%s,240 L%s,240 L%s,276 L%s,328 L%s,328 L%s,276 Z' % (f(x - 9), f(x + 9), f(x + 9), f(x + 32), f(x - 32),
                                                                         f(x - 9)), fill='#eef6f9'))
            s.add(P('M%s,292 L%s,292 L%s,328 L%s,328 Z' % (f(x - 16), f(x + 16), f(x + 32), f(x - 32)), fill=c))
    for k, x in enumerate((75, 155)):
        c = flask_cols[(k + 2) % 6]
        s.add(R(x - 22, 450, 44, 70, 12, fill=c))
        s.add(R(x - 16, 440, 32, 12, 5, fill='#d3e2ea'))
        s.add(R(x - 14, 462, 7, 46, 3.5, fill='#ffffff', opacity=0.55))
    # right: a soft round colour-wheel chart on the wall, high above where the Next button lands
    cx, cy, r = 1380, 330, 86
    s.add(C(cx, cy, r + 12, fill='#e9eef5'))
    for i, c in enumerate(flask_cols):
        a0, a1 = math.radians(i * 60 - 90), math.radians(i * 60 - 30)
        s.add(P('M%s,%s L%s,%s A%s,%s 0 0 1 %s,%s Z' % (f(cx), f(cy), f(cx + r * math.cos(a0)), f(cy + r * math.sin(a0)), f(r), f(r),
                                                        f(cx + r * math.cos(a1)), f(cy + r * math.sin(a1))), fill=c))
    s.add(C(cx, cy, 26, fill='#f8fcfd'))
    s.add(C(cx - 40, cy - 44, 10, fill='#ffffff', opacity=0.6))
    # little bunting over the machines
    cols = ('#f7d2e6', '#d3ebf8', '#cdeee3', '#fbe9b8', '#ddd0f7', '#fbd9c2')
    x1, x2 = 400, 1180
    n = 13
    s.add(P('M%d,112 Q%d,156 %d,112' % (x1, (x1 + x2) // 2, x2), fill='none', stroke='#d3e2ea', stroke_width=3))
    for i in range(n):
        t = (i + 0.5) / n
        x = x1 + (x2 - x1) * t
        y = 112 + 44 * 2 * t * (1 - t)
        s.add(P('M%s,%s L%s,%s L%s,%s Z' % (f(x - 20), f(y), f(x + 20), f(y), f(x), f(y + 32)), fill=cols[i % 6]))
    # soft floor mat where the colour bottle arrives (bottom left)
    s.add(R(90, 884, 380, 24, 12, fill='#e3d6ef'))
    s.add(R(106, 888, 280, 6, 3, fill='#ffffff', opacity=0.6))
    return s


if __name__ == '__main__':
    for sv in (machine(), dome_glass(), knob(), lever3(False), lever3(True), gauge_frame(), gauge_bar('gauge_red', '#ff6b7d'),
               gauge_bar('gauge_green', '#5fd49a'), fan(), gear(), light_lamp(True), light_lamp(False), funnel(), bg_level3()):
        sv.write()
