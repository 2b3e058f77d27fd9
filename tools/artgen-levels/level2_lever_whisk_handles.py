import math
from lib import *


def lever_shapes(s, w, h, down, sc=1.0):
    """Lever in a w x h box: slotted base plate, pivot in the middle, red ball knob."""
    out = []
    cx, cy = w / 2, h / 2
    plate = s.lin([(0, light(LILAC, 0.5)), (1, dark(LILAC, 0.1))], 0, 0, 0, 1)
    steel = s.lin([(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')], 0, 0, 1, 0)
    knob = s.rad([(0, '#ffd0d6'), (0.3, '#ff6b7d'), (0.85, '#e2405a'), (1, '#c42f4c')], 0.38, 0.32, 0.65)
    pw, ph = 74 * sc, 118 * sc
    out.append(R(cx - pw / 2, cy - ph / 2, pw, ph, 22 * sc, fill=plate, **ol(5 * sc)))
    out.append(R(cx - 9 * sc, cy - ph / 2 + 16 * sc, 18 * sc, ph - 32 * sc, 9 * sc, fill='#4a3560', **ol(3 * sc)))
    for yy in (cy - ph / 2 + 10 * sc, cy + ph / 2 - 10 * sc):
        for xx in (cx - pw / 2 + 10 * sc, cx + pw / 2 - 10 * sc):
            out.append(C(xx, yy, 3.5 * sc, fill='#ffffff', opacity=0.8))
    # indicator dots: green at the top of the plate side when up, etc.
    ky = 29 * sc + 8 if not down else h - 29 * sc - 8
    out.append(R(cx - 7 * sc, min(cy, ky), 14 * sc, abs(ky - cy), 7 * sc, fill=steel, **ol(4 * sc)))
    out.append(C(cx, cy, 16 * sc, fill='#e1e4f1', **ol(4.5 * sc)))
    out.append(C(cx, cy, 6 * sc, fill='#9aa1bd'))
    out.append(C(cx, ky, 29 * sc, fill=knob, **ol(5 * sc)))
    out.append(E(cx - 9 * sc, ky - 10 * sc, 9 * sc, 6 * sc, fill='#ffffff', opacity=0.75,
                 transform='rotate(-30 %s %s)' % (f(cx - 9 * sc), f(ky - 10 * sc))))
    return out


def lever(name, w, h, down, sc):
    s = Svg(name, w, h)
    for e in lever_shapes(s, w, h, down, sc):
        s.add(e)
    return s


def mixrod(tag, phase):
    """Steel shaft and balloon whisk (no motor: the shaft runs up into the fixed mixer_motor).
    Drawn at 1 world unit per 100: 1.24 x 4.95, whisk tip at rod + (0, -2.40)."""
    s = Svg('mixrod_' + tag, 124, 495)
    steel = s.lin([(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')], 0, 0, 1, 0)
    cx = 62
    # shaft, from the top edge (inside the motor housing) down to the whisk's collar
    s.add(R(cx - 8, -6, 16, 346, 6, fill=steel, **ol(4.5)))
    # whisk wires: four loops turning about the shaft
    R_ = 50
    top_y, bot_y = 330, 487
    h = bot_y - top_y
    back, front = [], []
    for k in range(4):
        th = phase + k * math.pi / 4
        for side in (1, -1):
            ang = th if side == 1 else th + math.pi
            xo = R_ * math.cos(ang)
            depth = math.sin(ang)
            d = 'M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s' % (
                f(cx), f(top_y), f(cx + xo * 0.35), f(top_y + h * 24 / 140), f(cx + xo * 1.05), f(top_y + h * 60 / 140), f(cx + xo),
                f(top_y + h * 96 / 140), f(cx + xo * 0.95), f(top_y + h * 126 / 140), f(cx + xo * 0.45), f(bot_y), f(cx), f(bot_y))
            (front if depth >= 0 else back).append((depth, d))
    for depth, d in sorted(back):
        s.add(P(d, fill='none', stroke=PLUM, stroke_width=8, stroke_linecap='round', opacity=0.55))
        s.add(P(d, fill='none', stroke='#c9cde0', stroke_width=3.5, stroke_linecap='round'))
    for depth, d in sorted(front):
        s.add(P(d, fill='none', stroke=PLUM, stroke_width=12, stroke_linecap='round'))
        s.add(P(d, fill='none', stroke='#f4f6ff', stroke_width=5.5, stroke_linecap='round'))
    # collar where the wires meet the shaft, with a turning tick (the frames show it spinning)
    s.add(R(cx - 16, top_y - 14, 32, 26, 9, fill=steel, **ol(4.5)))
    tick = cx - 10 + 20 * ((phase / (math.pi / 4)) % 1.0)
    s.add(L(tick, top_y - 8, tick, top_y + 6, stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.9))
    s.add(C(cx, bot_y - 1, 6, fill='#e1e4f1', **ol(3.5)))
    return s


def mixer_motor():
    """The whisk's motor, fixed under the ceiling: 1.3 x 0.75; the shaft comes out of its sleeve at the bottom centre."""
    s = Svg('mixer_motor', 130, 75)
    motor = s.lin([(0, light(LILAC, 0.5)), (0.6, LILAC), (1, dark(LILAC, 0.15))], 0, 0, 0, 1)
    steel = s.lin([(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')], 0, 0, 1, 0)
    band = s.lin([(0, light(PINK, 0.3)), (1, dark(PINK, 0.1))], 0, 0, 0, 1)
    # bracket up to the ceiling (it also covers the shaft above the housing) and the sleeve the shaft slides through
    s.add(R(47, -8, 36, 20, 4, fill=steel, **ol(4)))
    s.add(R(43, 46, 44, 26, 8, fill=steel, **ol(4.5)))
    # housing
    s.add(R(5, 4, 120, 48, 20, fill=motor, **ol(5)))
    s.add(R(5, 30, 120, 10, 0, fill=band, opacity=0.9))
    s.add(R(5, 4, 120, 48, 20, fill='none', **ol(5)))
    for x in (30, 44, 58):
        s.add(L(x, 14, x, 24, stroke=dark(LILAC, 0.3), stroke_width=4, stroke_linecap='round'))
    s.add(C(98, 18, 7, fill=MINT, **ol(3.5)))
    s.add(C(96, 16, 2.2, fill='#ffffff'))
    s.add(P('M20,12 Q34,7 52,8', fill='none', stroke='#ffffff', stroke_width=4.5, stroke_linecap='round', opacity=0.7))
    return s


def next2():
    s = Svg('next2', 180, 180)
    body = s.rad([(0, '#bfe8ff'), (0.55, '#5db8f5'), (1, '#2f86d6')], 0.42, 0.35, 0.7)
    s.add(C(90, 93, 78, fill='#2a6fb5', **ol(5)))
    s.add(C(90, 87, 78, fill=body, **ol(5)))
    # One thick arrow with a shaft ("go on over there"), so it never reads as the speed-up's two triangles.
    s.add(P('M42,76 L92,76 L92,52 L138,87 L92,122 L92,98 L42,98 Z', fill='#ffffff', stroke=PLUM, stroke_width=6, stroke_linejoin='round'))
    s.add(P('M40,60 Q56,30 94,24', fill='none', stroke='#ffffff', stroke_width=10, stroke_linecap='round', opacity=0.6))
    s.add(C(126, 34, 5, fill='#ffffff', opacity=0.6))
    return s


def handle():
    s = Svg('handle', 100, 200)
    steel = s.lin([(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')], 0, 0, 1, 0)
    grip = s.rad([(0, light(PEACH, 0.75)), (0.4, PEACH), (0.9, dark(PEACH, 0.15)), (1, dark(PEACH, 0.25))], 0.38, 0.32, 0.65)
    # bar from the short tail, through the pivot, up to the grip
    s.add(R(40, 40, 20, 116, 10, fill=steel, **ol(4.5)))
    s.add(C(50, 150, 11, fill='#c9cde0', **ol(4)))
    s.add(C(50, 100, 18, fill='#e1e4f1', **ol(4.5)))
    s.add(C(50, 100, 7, fill='#9aa1bd'))
    s.add(C(50, 40, 34, fill=grip, **ol(5)))
    s.add(E(39, 28, 11, 7, fill='#ffffff', opacity=0.75, transform='rotate(-35 39 28)'))
    s.add(C(62, 52, 4, fill='#ffffff', opacity=0.4))
    return s


def pour_stream():
    s = Svg('pour_stream', 50, 250)
    g = s.lin([(0, dark(LILAC, 0.1)), (0.3, light(LILAC, 0.35)), (0.6, LILAC), (1, dark(LILAC, 0.15))], 0, 0, 1, 0)
    d = 'M7,4 L43,4 C42,60 37,140 36,228 Q25,246 14,228 C13,140 8,60 7,4 Z'
    s.add(P(d, fill=g))
    s.add(P('M7,4 C8,60 13,140 14,228 Q25,246 36,228 C37,140 42,60 43,4', fill='none', **ol(4)))
    s.add(P('M17,8 C18,80 19,160 19,222', fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.7))
    s.add(C(31, 60, 3, fill='#ffffff', opacity=0.6))
    s.add(C(30, 150, 2.5, fill='#ffffff', opacity=0.6))
    return s


# container cup geometry (180 x 160)
CUP_TOP = 26


def cup_wall_x(y):
    """Outer wall x (left side) for the cup at height y."""
    t = (y - CUP_TOP) / (150 - CUP_TOP)
    return 14 + 12 * t


def base_container():
    s = Svg('base_container', 180, 160)
    glass = s.lin([(0, '#cfe6f7', 0.55), (0.2, '#ffffff', 0.15), (0.8, '#ffffff', 0.15), (1, '#cfe6f7', 0.55)], 0, 0, 1, 0)
    body = 'M12,26 L26,140 C27,150 34,154 44,154 L136,154 C146,154 153,150 154,140 L168,26 Z'
    s.add(P(body, fill=glass))
    s.add(E(90, 26, 78, 13, fill='#e6f3fc', fill_opacity=0.6))
    s.add(P('M30,134 Q90,142 150,134', fill='none', stroke='#a9c8e4', stroke_width=4, stroke_linecap='round', opacity=0.6))
    s.add(P(body, fill='none', **ol(5)))
    s.add(E(90, 26, 78, 13, fill='none', **ol(5)))
    s.add(P('M28,44 L38,128', fill='none', stroke='#ffffff', stroke_width=9, stroke_linecap='round', opacity=0.65))
    s.add(P('M150,46 L146,80', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.5))
    s.add(P('M40,20 Q70,14 100,14', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.8))
    return s


def base_layer():
    # fills the cup: placed at the container centre + (0, -0.1) in world units
    s = Svg('base_layer', 160, 120)
    g = s.rad([(0, light(LILAC, 0.6)), (0.6, light(LILAC, 0.2)), (1, dark(LILAC, 0.05))], 0.45, 0.3, 0.8)
    # in container coords the layer box is x 10..170, y 36..156
    d = 'M9,16 C34,6 126,6 151,16 L142,102 C141,111 135,114 126,114 L34,114 C25,114 19,111 18,102 Z'
    s.add(P(d, fill=g, **ol(4.5)))
    s.add(P('M24,16 Q80,8 136,16', fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.75))
    s.add(P('M24,30 L30,90', fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round', opacity=0.5))
    s.add(face(80, 62, 0.85))
    return s


def spout():
    s = Svg('spout', 160, 120)
    body = s.lin([(0, light(PINK, 0.5)), (0.55, PINK), (1, dark(PINK, 0.15))], 0, 0, 0, 1)
    steel = s.lin([(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')], 0, 0, 1, 0)
    # nozzle
    s.add(P('M58,70 L102,70 L94,106 C93,112 67,112 66,106 Z', fill=steel, **ol(4.5)))
    s.add(R(64, 104, 32, 10, 5, fill='#6a4f86', **ol(3.5)))
    # side plate where the handle pivots (right)
    s.add(R(118, 22, 36, 52, 14, fill='#d8dcec', **ol(4.5)))
    s.add(C(136, 48, 9, fill='#9aa1bd', **ol(3.5)))
    # head
    s.add(R(8, 10, 122, 68, 28, fill=body, **ol(5)))
    s.add(P('M26,24 Q48,16 78,17', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.7))
    s.add(L(24, 60, 114, 60, stroke=dark(PINK, 0.2), stroke_width=4, stroke_linecap='round', opacity=0.45))
    # little window showing slime inside
    s.add(R(44, 30, 50, 22, 11, fill=light(LILAC, 0.2), **ol(3.5)))
    s.add(L(52, 36, 64, 36, stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.8))
    return s


if __name__ == '__main__':
    for sv in [lever('lever_up', 120, 220, False, 1.0), lever('lever_down', 120, 220, True, 1.0),
               next2(), handle(), pour_stream(), base_container(), base_layer(), spout()]:
        sv.write()
    for tag, ph in (('a', 0.0), ('b', math.pi / 12), ('c', math.pi / 6)):
        mixrod(tag, ph).write()
    mixer_motor().write()
