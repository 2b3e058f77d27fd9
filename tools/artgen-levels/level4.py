"""Level 4, the filling station: six dispensers over a long six-cell tray that rides in on a belt.

Writes assets/art/Level4/*.svg. Sizes: 100 SVG units = 1 world unit. See assets/art/Level4/MANIFEST.md.
"""
import math
from lib import *
from factory_walls import hpipe, vpipe, wall_and_floor, soft_panel

COLORS = [PINK, SKY, MINT, LEMON, LILAC, ORANGE]
STEEL = [(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')]
BODY = '#aeb8ff'  # periwinkle metal, as the level 3 machines

# Geometry shared with the scene (world units): dispensers 2.25 apart, the tray's six cells under them.
PITCH = 225
TRAY_W, TRAY_H = 1370, 225
CELL_BOTTOM = 15  # inside bottom, above the tray's lower edge
LAYER_W, LAYER_H = 200, 175

# Digits as strokes on a 0..1 grid (x right, y down), drawn with round caps.
DIGITS = {
    1: [[(0.3, 0.2), (0.55, 0.0), (0.55, 1.0)], [(0.3, 1.0), (0.8, 1.0)]],
    2: [[(0.15, 0.22), (0.35, 0.02), (0.7, 0.02), (0.85, 0.25), (0.8, 0.45), (0.15, 1.0), (0.87, 1.0)]],
    3: [[(0.15, 0.1), (0.4, 0.0), (0.75, 0.05), (0.82, 0.28), (0.45, 0.48), (0.82, 0.68), (0.75, 0.95), (0.4, 1.0),
         (0.15, 0.9)]],
    4: [[(0.65, 1.0), (0.65, 0.0), (0.1, 0.7), (0.9, 0.7)]],
    5: [[(0.82, 0.0), (0.22, 0.0), (0.18, 0.45), (0.55, 0.4), (0.83, 0.6), (0.78, 0.92), (0.45, 1.0), (0.15, 0.9)]],
    6: [[(0.75, 0.05), (0.45, 0.0), (0.2, 0.3), (0.17, 0.75), (0.45, 1.0), (0.78, 0.85), (0.8, 0.6), (0.5, 0.45),
         (0.2, 0.62)]],
}


def digit_path(n, x, y, w, h):
    out = []
    for stroke in DIGITS[n]:
        out.append(poly_path([(x + px * w, y + py * h) for px, py in stroke], close=False))
    return ' '.join(out)


def number_sign(n):
    """A lit screen showing the digit; it covers the dark screen of the dispenser exactly."""
    s = Svg('FillingStation/num%d' % n, 70, 62)
    glow = s.rad([(0, '#ffffff'), (0.6, '#eafff6'), (1, '#b9f2dc')], 0.5, 0.4, 0.7)
    s.add(R(4, 4, 62, 54, 14, fill=glow, **ol(4.5)))
    d = digit_path(n, 24, 14, 22, 34)
    s.add(P(d, fill='none', stroke=PLUM, stroke_width=8, stroke_linecap='round', stroke_linejoin='round'))
    s.add(P(d, fill='none', stroke=dark(COLORS[n - 1], 0.15), stroke_width=3.5, stroke_linecap='round',
            stroke_linejoin='round'))
    s.add(L(13, 13, 26, 13, stroke='#ffffff', stroke_width=3.5, stroke_linecap='round', opacity=0.9))
    return s


def dispenser_body(s, c, fan_vent=True, screen_at=(142, 155)):
    """The hanging dispenser, 195 x 300: coloured tank on top, a control face, a nozzle at the bottom."""
    out = []
    body = s.lin([(0, light(BODY, 0.45)), (0.5, BODY), (1, dark(BODY, 0.12))], 0, 0, 1, 0)
    steel = s.lin(STEEL, 0, 0, 1, 0)
    # nozzle
    out.append(P('M76,258 L119,258 L112,292 C111,298 84,298 83,292 Z', fill=steel, **ol(4.5)))
    out.append(R(82, 288, 31, 10, 5, fill='#6a4f86', **ol(3.5)))
    # lamp socket on top
    out.append(R(80, 0, 35, 16, 6, fill=steel, **ol(4)))
    # body
    out.append(R(6, 10, 183, 252, 34, fill=body, **ol(5)))
    out.append(P('M26,26 Q60,16 110,17', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.7))
    for (bx, by) in ((22, 124), (173, 124), (22, 244), (173, 244)):
        out.append(C(bx, by, 4.5, fill=light(BODY, 0.6), stroke=dark(BODY, 0.3), stroke_width=2))
    # the colour tank (glass window with the liquid)
    glass = s.lin([(0, '#f3f8ff'), (1, '#dde9fb')], 0, 0, 0, 1)
    liquid = s.lin([(0, light(c, 0.35)), (0.5, c), (1, dark(c, 0.15))], 0, 0, 0, 1)
    out.append(R(24, 22, 147, 86, 26, fill=glass, **ol(4.5)))
    out.append(P('M28,56 Q60,48 97,56 Q134,64 167,54 L167,82 Q167,104 145,104 L50,104 Q28,104 28,82 Z', fill=liquid))
    out.append(P('M32,58 Q62,50 97,58', fill='none', stroke='#ffffff', stroke_width=3.5, stroke_linecap='round', opacity=0.8))
    for (bx, by, br) in ((60, 80, 6), (128, 76, 4.5), (110, 92, 3.5)):
        out.append(C(bx, by, br, fill='#ffffff', opacity=0.55))
    out.append(R(24, 22, 147, 86, 26, fill='none', **ol(4.5)))
    out.append(P('M40,34 L40,66', fill='none', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.7))
    # control face
    face_ = s.lin([(0, light(BODY, 0.65)), (1, light(BODY, 0.3))], 0, 0, 0, 1)
    out.append(R(16, 118, 163, 138, 26, fill=face_, stroke=dark(BODY, 0.25), stroke_width=3))
    if fan_vent:
        out.append(C(52, 155, 33, fill='#4a3a63', **ol(4)))
        out.append(C(52, 155, 33, fill='none', stroke='#ffffff', stroke_width=2.5, opacity=0.35))
    sx, sy = screen_at
    out.append(R(sx - 33, sy - 29, 66, 58, 14, fill='#4a3a63', **ol(4)))
    out.append(L(sx - 22, sy - 18, sx - 8, sy - 18, stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.35))
    # dial plate where the knob turns
    out.append(C(97.5, 235, 30, fill=dark(BODY, 0.18), opacity=0.35))
    return out


def dispenser(n):
    s = Svg('Level4/dispenser%d' % n, 195, 300)
    for e in dispenser_body(s, COLORS[n - 1]):
        s.add(e)
    return s


def tray_cells_x():
    left = (TRAY_W - 6 * PITCH) / 2
    return [left + PITCH * (i + 0.5) for i in range(6)]


def tray_back():
    """Inside of the glass tray: drawn behind the layers."""
    s = Svg('FillingStation/tray_back', TRAY_W, TRAY_H)
    glass = s.lin([(0, '#e9f4ff', 0.55), (1, '#cfe6f7', 0.75)], 0, 0, 0, 1)
    s.add(R(8, 6, TRAY_W - 16, TRAY_H - 12, 26, fill=glass))
    left = (TRAY_W - 6 * PITCH) / 2
    for i in range(6):
        x0 = left + PITCH * i + 12
        s.add(R(x0, 26, PITCH - 24, TRAY_H - 46, 18, fill='#ffffff', opacity=0.25))
    return s


def tray_front():
    """Outline, dividers, gloss and the steel foot rail of the tray; drawn over the layers."""
    s = Svg('FillingStation/tray_front', TRAY_W, TRAY_H)
    steel = s.lin(STEEL, 0, 0, 0, 1)
    s.add(R(8, 6, TRAY_W - 16, TRAY_H - 12, 26, fill='none', **ol(5)))
    left = (TRAY_W - 6 * PITCH) / 2
    for i in range(1, 6):
        x = left + PITCH * i
        s.add(R(x - 5, 8, 10, TRAY_H - 24, 5, fill='#e6f3fc', fill_opacity=0.85, **ol(3.5)))
    # rim along the top
    s.add(R(2, 0, TRAY_W - 4, 16, 8, fill=steel, **ol(4)))
    # foot rail that rests on the belt
    s.add(R(20, TRAY_H - 16, TRAY_W - 40, 16, 8, fill=steel, **ol(4)))
    # gloss
    for i in range(6):
        x0 = left + PITCH * i + 22
        s.add(P('M%s,40 L%s,150' % (f(x0), f(x0)), fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round',
                opacity=0.55))
    s.add(P('M60,20 L520,20', fill='none', stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.8))
    return s


def layer(n, name='Level4/layer%d', inside=None, wink=(2, 5)):
    """One cell's slime, 200 x 175: flat bottom (its pivot), a soft domed top, a face; inside(s, c) adds to the body."""
    c = COLORS[n - 1]
    s = Svg(name % n, LAYER_W, LAYER_H)
    g = s.rad([(0, light(c, 0.6)), (0.55, light(c, 0.15)), (1, dark(c, 0.1))], 0.4, 0.3, 0.85)
    d = 'M8,40 C8,14 40,8 100,8 C160,8 192,14 192,40 L192,150 C192,162 184,168 172,168 L28,168 C16,168 8,162 8,150 Z'
    s.add(P(d, fill=g, **ol(4.5)))
    if inside:
        for e in inside(s, c):
            s.add(e)
    s.add(P('M24,26 Q100,12 176,26', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.75))
    s.add(P('M24,44 L24,140', fill='none', stroke='#ffffff', stroke_width=9, stroke_linecap='round', opacity=0.45))
    s.add(face(100, 90, 0.95, mood='wink' if n in wink else 'happy'))
    return s


def belt(tag, phase):
    """The belt band, 1700 x 100: steel edges, a dark running surface with chevrons; three frames loop."""
    s = Svg('FillingStation/belt_%s' % tag, 1700, 100)
    band = s.lin([(0, '#6c6678'), (1, '#46414f')], 0, 0, 0, 1)
    top = s.lin([(0, '#8a8398'), (1, '#5f596c')], 0, 0, 0, 1)
    s.add(R(4, 10, 1692, 80, 40, fill=band, **ol(5)))
    s.add(R(20, 14, 1660, 26, 13, fill=top))
    period = 60
    off = phase * period
    x = -period + off
    while x < 1700 + period:
        if 30 < x < 1670:
            s.add(P('M%s,30 L%s,50 L%s,70' % (f(x), f(x + 14), f(x)), fill='none', stroke='#a79fb6', stroke_width=6,
                    stroke_linecap='round', stroke_linejoin='round', opacity=0.8))
        x += period
    s.add(P('M60,18 L1640,18', fill='none', stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.35))
    return s


def belt_frame():
    """The frame under the belt, 1700 x 90, with round slots where the wheels turn."""
    s = Svg('FillingStation/belt_frame', 1700, 90)
    body = s.lin([(0, light(LILAC, 0.35)), (1, dark(LILAC, 0.1))], 0, 0, 0, 1)
    s.add(R(4, 6, 1692, 78, 30, fill=body, **ol(5)))
    s.add(P('M40,18 L1660,18', fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.55))
    for i in range(7):
        x = 130 + i * 240
        s.add(C(x, 45, 38, fill=dark(LILAC, 0.35), opacity=0.6))
    return s


def wheel():
    """A belt wheel, 80 x 80, five spokes so the turn shows."""
    s = Svg('FillingStation/wheel', 80, 80)
    rim = s.rad([(0, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')], 0.4, 0.35, 0.7)
    s.add(C(40, 40, 34, fill=rim, **ol(4.5)))
    s.add(C(40, 40, 24, fill=light(PINK, 0.3), stroke=dark(PINK, 0.25), stroke_width=3))
    for k in range(5):
        a = k * 2 * math.pi / 5 - math.pi / 2
        s.add(L(40, 40, 40 + 22 * math.cos(a), 40 + 22 * math.sin(a), stroke=PLUM, stroke_width=5, stroke_linecap='round'))
    s.add(C(40, 40, 8, fill='#e1e4f1', **ol(3.5)))
    s.add(P('M18,28 Q24,14 40,10', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.8))
    return s


def dial_ring():
    """The ring round a dispenser's knob: the part a child taps."""
    s = Svg('Level4/dial_ring', 130, 130)
    ring = s.rad([(0, '#ffffff'), (0.8, '#eef0fa'), (1, '#c8cde3')], 0.45, 0.4, 0.65)
    s.add(C(65, 65, 58, fill=ring, **ol(4.5)))
    for k in range(12):
        a = k * math.pi / 6
        s.add(L(65 + 48 * math.cos(a), 65 + 48 * math.sin(a), 65 + 54 * math.cos(a), 65 + 54 * math.sin(a),
                stroke=COLORS[k % 6], stroke_width=4, stroke_linecap='round'))
    return s


def bg(name='Level4/bg', wall=('#eaf1fb', '#f5f1fb'), tile='#e4ecf7', floor_='#e2dff0', pipe='#c9dcf3', panel='#fbfcff'):
    W, H = 1600, 1000
    s = Svg(name, W, H)
    for e in wall_and_floor(s, W, 40, 620, 860, wall, tile, floor_, tile_w=80, tile_h=60):
        s.add(e)
    s.add(R(0, 0, W, 40, 0, fill=dark(wall[0], 0.06)))
    s.add(R(0, 36, W, 6, 0, fill=PLUM, opacity=0.05))
    for e in soft_panel(120, 90, 1360, 470, 60, panel):
        s.add(e)
    # the ceiling pipe the dispensers hang from, a stem down to each one
    for e in hpipe(s, -20, W + 20, 70, 30, pipe, joints=(120, 1480)):
        s.add(e)
    for i in range(6):
        x = 800 + (i - 2.5) * PITCH
        for e in vpipe(s, x, 70, 140, 16, pipe):
            s.add(e)
    for e in vpipe(s, 40, 70, 860, 24, pipe, joints=(300, 560)):
        s.add(e)
    for e in vpipe(s, 1560, 70, 860, 24, pipe, joints=(300, 560)):
        s.add(e)
    return s


if __name__ == '__main__':
    out = [tray_back(), tray_front(), belt_frame(), wheel(), dial_ring(), bg()]
    out += [belt(t, p) for t, p in (('a', 0.0), ('b', 1 / 3), ('c', 2 / 3))]
    for n in range(1, 7):
        out += [dispenser(n), number_sign(n), layer(n)]
    for sv in out:
        sv.write()
