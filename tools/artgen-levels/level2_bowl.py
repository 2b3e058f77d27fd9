import math
from lib import *

# ---- shared geometry -------------------------------------------------------
# Mix shape in its own 420x220 box (flat top, tub bottom). Placed in the bowl with
# its box origin at BOX_OFF, it touches the bowl's inner wall.
MIX_W, MIX_H = 420, 220
BOX_OFF = (40, 104)


def mix_curve_pts(w=MIX_W, h=MIX_H, m=7):
    """Points of the mix outline (clockwise from top-left) in its box."""
    x0, x1, y0, y1 = m, w - m, m, h - m
    cx = w / 2
    left = cubic((x0, y0), (x0 + 1, y0 + (y1 - y0) * 0.45), (x0 + 18 * w / 420, y1 - 36 * h / 220),
                 (x0 + 62 * w / 420, y1 - 9 * h / 220), 16)
    botl = cubic((x0 + 62 * w / 420, y1 - 9 * h / 220), (x0 + 96 * w / 420, y1), (cx - 60 * w / 420, y1), (cx, y1), 12)
    pts_ = left + botl[1:]
    right = [(w - x, y) for x, y in reversed(pts_)]
    pts_ = pts_ + right[1:]
    return pts_


def mix_path(w=MIX_W, h=MIX_H, m=7):
    p = mix_curve_pts(w, h, m)
    return poly_path(p)


def offset_poly(points, d):
    """Offset an open polyline outward (to the left of travel, which for our clockwise-on-screen
    outline from top-left down, across bottom, up right is outward) by d."""
    out = []
    n = len(points)
    for i in range(n):
        a = points[max(0, i - 1)]
        b = points[min(n - 1, i + 1)]
        tx, ty = b[0] - a[0], b[1] - a[1]
        l = math.hypot(tx, ty) or 1
        nx, ny = ty / l, -tx / l  # screen coords: outward for this travel direction
        out.append((points[i][0] - nx * d, points[i][1] - ny * d))
    return out


def bowl_outline():
    """Return (inner_wall_pts, outer_pts) in bowl coords (500x340)."""
    liq = [(x + BOX_OFF[0], y + BOX_OFF[1]) for x, y in mix_curve_pts()]
    inner = offset_poly(liq, 1)
    outer = offset_poly(liq, 11)
    return inner, outer


RIM_CY, RIM_RX, RIM_RY = 64, 238, 42
RIN_RX, RIN_RY = 222, 31


def body_path():
    inner, outer = bowl_outline()
    # flare up from the liquid top to the rim ends
    l0, r0 = outer[0], outer[-1]
    d = 'M%s,%s' % (f(250 - RIM_RX), f(RIM_CY))
    d += ' C%s,%s %s,%s %s,%s' % (f(250 - RIM_RX + 2), f(RIM_CY + 22), f(l0[0] - 2), f(l0[1] - 26), f(l0[0]), f(l0[1]))
    d += ' L' + ' L'.join('%s,%s' % (f(x), f(y)) for x, y in outer[1:-1])
    d += ' L%s,%s' % (f(r0[0]), f(r0[1]))
    d += ' C%s,%s %s,%s %s,%s' % (f(r0[0] + 2), f(r0[1] - 26), f(250 + RIM_RX - 2), f(RIM_CY + 22), f(250 + RIM_RX), f(RIM_CY))
    # close across the back of the rim (top half ellipse)
    d += ' A%s,%s 0 0 0 %s,%s Z' % (f(RIM_RX), f(RIM_RY), f(250 - RIM_RX), f(RIM_CY))
    return d


def rim_front_path():
    # lower half of the ring between outer and inner ellipse
    d = 'M%s,%s A%s,%s 0 0 0 %s,%s' % (f(250 - RIM_RX), f(RIM_CY), f(RIM_RX), f(RIM_RY), f(250 + RIM_RX), f(RIM_CY))
    d += ' L%s,%s A%s,%s 0 0 1 %s,%s Z' % (f(250 + RIN_RX), f(RIM_CY), f(RIN_RX), f(RIN_RY), f(250 - RIN_RX), f(RIM_CY))
    return d


def bowl_back():
    s = Svg('bowl_back', 500, 340)
    glass = s.lin([(0, '#eef7ff'), (0.6, '#d8ecfa'), (1, '#c3dcf0')], 0, 0, 0, 1)
    side = s.lin([(0, '#a9c8e4', 0.55), (0.2, '#ffffff', 0), (0.8, '#ffffff', 0), (1, '#a9c8e4', 0.55)], 0, 0, 1, 0)
    s.add(P(body_path(), fill=glass, opacity=0.92))
    s.add(P(body_path(), fill=side))
    # inside of the far wall, seen through the opening
    inside = s.lin([(0, '#b7d2ea'), (1, '#d9ebf8')], 0, 0, 0, 1)
    s.add(E(250, RIM_CY, RIN_RX, RIN_RY, fill=inside))
    # soft inner shadow line where the far wall meets the bottom
    s.add(P('M70,150 Q250,190 430,150', fill='none', stroke='#9fc0de', stroke_width=10, stroke_linecap='round', opacity=0.35))
    # whole steel rim (front half gets drawn again by bowl_front)
    steel = s.lin([(0, '#fbfcff'), (0.5, '#d5d9ea'), (1, '#aeb4cc')], 0, 0, 0, 1)
    ring = 'M%s,%s A%s,%s 0 1 1 %s,%s A%s,%s 0 1 1 %s,%s Z ' % (
        f(250 - RIM_RX), f(RIM_CY), f(RIM_RX), f(RIM_RY), f(250 + RIM_RX), f(RIM_CY), f(RIM_RX), f(RIM_RY), f(250 - RIM_RX), f(RIM_CY))
    ring += 'M%s,%s A%s,%s 0 1 0 %s,%s A%s,%s 0 1 0 %s,%s Z' % (
        f(250 - RIN_RX), f(RIM_CY), f(RIN_RX), f(RIN_RY), f(250 + RIN_RX), f(RIM_CY), f(RIN_RX), f(RIN_RY), f(250 - RIN_RX), f(RIM_CY))
    s.add(P(ring, fill=steel, fill_rule='evenodd', **ol(4.5)))
    s.add(P('M%s,%s A%s,%s 0 0 1 %s,%s' % (f(90), f(RIM_CY - 34), f(RIM_RX - 7), f(RIM_RY - 5), f(250), f(RIM_CY - RIM_RY + 5)),
            fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.8))
    s.add(P(body_path(), fill='none', **ol(5)))
    return s


def bowl_front():
    s = Svg('bowl_front', 500, 340)
    edge = s.lin([(0, '#bcd9f0', 0.6), (0.12, '#e8f4ff', 0.18), (0.5, '#ffffff', 0.04), (0.88, '#e8f4ff', 0.18),
                  (1, '#bcd9f0', 0.6)], 0, 0, 1, 0)
    s.add(P(body_path(), fill=edge))
    bottom = s.lin([(0, '#ffffff', 0), (0.75, '#ffffff', 0), (1, '#a7c6e2', 0.45)], 0, 0, 0, 1)
    s.add(P(body_path(), fill=bottom))
    # inner wall line (glass thickness)
    inner, outer = bowl_outline()
    s.add(P(poly_path(inner[2:-2], close=False), fill='none', stroke='#ffffff', stroke_width=3, opacity=0.55,
            stroke_linecap='round', stroke_linejoin='round'))
    # gloss streaks
    s.add(P('M52,118 C50,180 62,236 96,276', fill='none', stroke='#ffffff', stroke_width=17, stroke_linecap='round', opacity=0.6))
    s.add(P('M58,300 L62,304', fill='none', stroke='#ffffff', stroke_width=9, stroke_linecap='round', opacity=0.5))
    s.add(P('M444,126 C446,170 440,210 426,240', fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round', opacity=0.5))
    s.add(P('M150,316 Q250,326 350,316', fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.35))
    # front rim
    steel = s.lin([(0, '#aeb4cc'), (0.35, '#e6e9f5'), (0.7, '#ffffff'), (1, '#c3c8dc')], 0, 0, 0, 1)
    s.add(P(rim_front_path(), fill=steel, **ol(4.5)))
    s.add(P('M%s,%s A%s,%s 0 0 0 %s,%s' % (f(70), f(RIM_CY + 24), f(RIM_RX - 6), f(RIM_RY - 4), f(200), f(RIM_CY + RIM_RY - 4)),
            fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.9))
    # body outline sides + bottom (not across the opening)
    d = body_path().split(' A')[0]
    s.add(P(d, fill='none', **ol(5)))
    return s


def bowl_stand():
    s = Svg('bowl_stand', 550, 160)
    metal = s.lin([(0, '#d4f7ea'), (0.5, '#97dfc6'), (1, '#6cc7aa')], 0, 0, 0, 1)
    metal2 = s.lin([(0, '#6cc7aa'), (0.3, '#b9eedb'), (0.55, '#8fdcc2'), (1, '#5fb99c')], 0, 0, 1, 0)
    band = s.lin([(0, light(PINK, 0.3)), (1, dark(PINK, 0.1))], 0, 0, 0, 1)
    # column
    s.add(P('M200,30 L350,30 L334,108 L216,108 Z', fill=metal2, **ol(5)))
    s.add(R(206, 58, 138, 22, 6, fill=band, **ol(4)))
    # feet and base
    for x in (70, 480):
        s.add(R(x - 28, 134, 56, 20, 9, fill='#8a7fb0', **ol(4.5)))
    s.add(R(20, 100, 510, 42, 21, fill=metal, **ol(5)))
    s.add(P('M44,111 L506,111', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.6))
    for x in (62, 488):
        s.add(C(x, 122, 7, fill='#e9fff7', **ol(3.5)))
    # top plate the bowl sits on
    s.add(R(96, 6, 358, 30, 15, fill=metal, **ol(5)))
    s.add(P('M114,15 L436,15', fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.7))
    return s


# ---- liquids -----------------------------------------------------------------

def layer_water():
    s = Svg('layer_water', 420, 100)
    pts_ = mix_curve_pts(420, 100, 6)
    d = poly_path(pts_)
    g = s.lin([(0, '#bfe9ff'), (1, '#6fc2f2')], 0, 0, 0, 1)
    s.add(P(d, fill=g, fill_opacity=0.62, stroke=PLUM, stroke_opacity=0.55, stroke_width=4, stroke_linejoin='round'))
    s.add(P('M20,12 L400,12', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.75, fill='none'))
    s.add(P('M40,30 Q120,24 190,30', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.45, fill='none'))
    for (x, y, r) in ((90, 60, 6), (110, 74, 4), (300, 52, 7), (322, 70, 4), (210, 64, 3.5), (250, 40, 4)):
        s.add(C(x, y, r, fill='#ffffff', fill_opacity=0.35, stroke='#ffffff', stroke_width=2, stroke_opacity=0.7))
    return s


LAYER_COLS = {
    1: ('#ffffff', '#ebe6f8', '#cfc6e8'),   # white glue
    2: (light(PINK, 0.35), PINK, dark(PINK, 0.18)),
    3: (light(LILAC, 0.35), LILAC, dark(LILAC, 0.18)),
    4: (light(MINT, 0.35), MINT, dark(MINT, 0.18)),
}


def layer(i):
    s = Svg('layer%d' % i, 400, 60)
    top, mid, bot = LAYER_COLS[i]
    g = s.lin([(0, top), (0.35, mid), (1, bot)], 0, 0, 0, 1)
    d = 'M6,8 L394,8 C396,28 390,40 372,45 Q200,60 28,45 C10,40 4,28 6,8 Z'
    s.add(P(d, fill=g, **ol(4)))
    s.add(P('M18,15 L382,15', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.7, fill='none'))
    s.add(E(70, 30, 20, 5, fill='#ffffff', opacity=0.45))
    for (x, y, r) in ((140, 34, 4), (156, 40, 2.5), (268, 30, 3.5), (330, 38, 3), (220, 42, 2.5)):
        s.add(C(x, y, r, fill='#ffffff', opacity=0.55))
    return s


MIX_COLS = [PINK, MINT, '#ffffff', SKY, LEMON]


def mix_layer(tag, phase):
    s = Svg('mix_layer_' + tag, 420, 220)
    clip = mix_curve_pts(420, 220)
    base = s.lin([(0, light(LILAC, 0.45)), (1, LILAC)], 0, 0, 0, 1)
    s.add(P(poly_path(clip), fill=base))
    cx, cy = 210, 104
    arms = [(PINK, 0.0), (MINT, 1.0), ('#ffffff', 2.0)]
    for k, (col, off) in enumerate(arms):
        left, right = [], []
        steps = 70
        for i in range(steps + 1):
            t = i / steps
            th = t * 2.3 * math.pi
            r = 0.06 + 0.95 * t
            w = 0.03 + 0.16 * t
            a = th + phase + off * 2 * math.pi / 3
            ux, uy = math.cos(a), math.sin(a)
            # normal in normalized space
            for sign, lst in ((1, left), (-1, right)):
                rr = r + sign * w / 2
                lst.append((cx + rr * ux * 250, cy + rr * uy * 140))
        poly = left + right[::-1]
        clipped = clip_convex(poly, clip)
        if len(clipped) > 2:
            s.add(P(poly_path(clipped), fill=col, opacity=0.85 if col != '#ffffff' else 0.75))
    # thin sky/lemon accent swirls
    for k, col in enumerate((SKY, LEMON)):
        line = []
        for i in range(50):
            t = i / 49
            th = t * 1.8 * math.pi
            r = 0.2 + 0.6 * t
            a = th + phase + (k + 0.5) * 2 * math.pi / 3
            line.append((cx + r * math.cos(a) * 250, cy + r * math.sin(a) * 140))
        # keep only points inside
        inside = [p for p in line if len(clip_convex([p, (p[0] + 0.01, p[1]), (p[0], p[1] + 0.01)], clip)) == 3]
        if len(inside) > 3:
            s.add(P(smooth_path(inside[::2], close=False), fill='none', stroke=col, stroke_width=7, stroke_linecap='round',
                    opacity=0.9))
    s.add(P('M16,14 L404,14', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.7, fill='none'))
    s.add(P('M40,40 C36,90 50,140 78,170', fill='none', stroke='#ffffff', stroke_width=12, stroke_linecap='round', opacity=0.45))
    s.add(P(poly_path(clip), fill='none', **ol(4.5)))
    return s


def mix_final():
    s = Svg('mix_final', 420, 220)
    clip = mix_curve_pts(420, 220)
    base = s.rad([(0, light(LILAC, 0.55)), (0.7, light(LILAC, 0.25)), (1, LILAC)], 0.45, 0.3, 0.75)
    s.add(P(poly_path(clip), fill=base, **ol(4.5)))
    s.add(P('M16,14 L404,14', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.75, fill='none'))
    s.add(P('M38,42 C34,92 48,140 76,170', fill='none', stroke='#ffffff', stroke_width=14, stroke_linecap='round', opacity=0.55))
    s.add(E(330, 44, 30, 10, fill='#ffffff', opacity=0.55))
    s.add(C(370, 44, 6, fill='#ffffff', opacity=0.6))
    s.add(face(210, 112, 1.75))
    return s


if __name__ == '__main__':
    for sv in (bowl_back(), bowl_front(), bowl_stand(), layer_water(), mix_final()):
        sv.write()
    for i in range(1, 5):
        layer(i).write()
    for tag, ph in (('a', 0.0), ('b', 2 * math.pi / 9), ('c', 4 * math.pi / 9)):
        mix_layer(tag, ph).write()
