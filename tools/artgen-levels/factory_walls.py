import math
from lib import *


def hpipe(s, x1, x2, y, th, col, joints=()):
    out = []
    g = s.lin([(0, light(col, 0.35)), (0.35, light(col, 0.6)), (0.6, col), (1, dark(col, 0.12))], 0, 0, 0, 1)
    out.append(R(x1, y - th / 2, x2 - x1, th, th / 2, fill=g))
    for jx in joints:
        out.append(R(jx - 12, y - th / 2 - 6, 24, th + 12, 8, fill=g))
        out.append(R(jx - 12, y - th / 2 - 6, 24, th + 12, 8, fill=dark(col, 0.1), opacity=0.25))
    return out


def vpipe(s, x, y1, y2, th, col, joints=()):
    out = []
    g = s.lin([(0, light(col, 0.35)), (0.35, light(col, 0.6)), (0.6, col), (1, dark(col, 0.12))], 0, 0, 1, 0)
    out.append(R(x - th / 2, y1, th, y2 - y1, th / 2, fill=g))
    for jy in joints:
        out.append(R(x - th / 2 - 6, jy - 12, th + 12, 24, 8, fill=g))
        out.append(R(x - th / 2 - 6, jy - 12, th + 12, 24, 8, fill=dark(col, 0.1), opacity=0.25))
    return out


def elbow(s, x, y, r, th, col, quadrant):
    """Quarter-ring elbow; quadrant: which way it bends (dx, dy) signs for the arc centre."""
    sx, sy = quadrant
    cx, cy = x + sx * r, y + sy * r
    g = s.rad([(0, col), (0.5, light(col, 0.5)), (1, col)], cx, cy, r + th / 2, units=True)
    ro, ri = r + th / 2, r - th / 2
    a0 = (x, y)
    # arc from point (x,y) around (cx,cy) by 90 deg
    px, py = x - cx, y - cy
    qx, qy = -py * sx * sy, px * sx * sy
    end = (cx + qx, cy + qy)
    def on(rr, p):
        l = math.hypot(p[0] - cx, p[1] - cy)
        return (cx + (p[0] - cx) * rr / l, cy + (p[1] - cy) * rr / l)
    o1, o2, i1, i2 = on(ro, a0), on(ro, end), on(ri, a0), on(ri, end)
    sweep = 1 if sx * sy < 0 else 0
    d = 'M%s,%s A%s,%s 0 0 %d %s,%s L%s,%s A%s,%s 0 0 %d %s,%s Z' % (
        f(o1[0]), f(o1[1]), f(ro), f(ro), sweep, f(o2[0]), f(o2[1]), f(i2[0]), f(i2[1]), f(ri), f(ri), 1 - sweep, f(i1[0]), f(i1[1]))
    return [P(d, fill=g)]


def porthole(s, cx, cy, r):
    out = []
    sky = s.lin([(0, '#cfeeff'), (1, '#eef9ff')], 0, 0, 0, 1)
    out.append(C(cx, cy, r + 14, fill='#ddd0ee'))
    out.append(C(cx, cy, r + 14, fill='none', stroke='#ffffff', stroke_width=4, opacity=0.5))
    out.append(C(cx, cy, r, fill=sky))
    # soft cloud
    for (dx, dy, rr) in ((-22, 14, 18), (0, 6, 24), (24, 14, 17)):
        out.append(C(cx + dx, cy + dy, rr, fill='#ffffff', opacity=0.85))
    out.append(P('M%s,%s A%s,%s 0 0 1 %s,%s' % (f(cx - r * 0.7), f(cy - r * 0.2), f(r * 0.75), f(r * 0.75), f(cx - r * 0.1),
                                               f(cy - r * 0.72)), fill='none', stroke='#ffffff', stroke_width=8,
               stroke_linecap='round', opacity=0.7))
    for i in range(8):
        a = i * math.pi / 4 + math.pi / 8
        out.append(C(cx + (r + 7) * math.cos(a), cy + (r + 7) * math.sin(a), 3.5, fill='#c6b6df'))
    return out


def wall_and_floor(s, W, wall_top, wall_bot, tile_bot, wall_cols, tile_col, floor_col, tile_w=80, tile_h=60):
    out = []
    wall = s.lin([(0, wall_cols[0]), (1, wall_cols[1])], 0, 0, 0, 1)
    out.append(R(0, 0, W, wall_bot, 0, fill=wall))
    # soft vertical wallpaper stripes
    for x in range(0, W, 120):
        out.append(R(x + 20, wall_top, 50, wall_bot - wall_top, 0, fill='#ffffff', opacity=0.18))
    # tiles
    out.append(R(0, wall_bot, W, tile_bot - wall_bot, 0, fill=tile_col))
    grout = dark(tile_col, 0.08)
    for y in range(wall_bot + tile_h, tile_bot, tile_h):
        out.append(R(0, y - 2, W, 4, 0, fill=grout))
    row = 0
    for y in range(wall_bot, tile_bot, tile_h):
        off = (tile_w // 2) if row % 2 else 0
        for x in range(-off, W, tile_w):
            out.append(R(x - 2, y, 4, tile_h, 0, fill=grout))
            out.append(R(x + 8, y + 8, tile_w - 30, 6, 3, fill='#ffffff', opacity=0.35))
        row += 1
    # rail between wall and tiles
    out.append(R(0, wall_bot - 14, W, 22, 0, fill='#f2d3e4'))
    out.append(R(0, wall_bot - 14, W, 6, 0, fill='#ffffff', opacity=0.5))
    out.append(R(0, wall_bot + 4, W, 4, 0, fill='#3b1f4a', opacity=0.06))
    # floor
    fl = s.lin([(0, light(floor_col, 0.2)), (1, floor_col)], 0, 0, 0, 1)
    out.append(R(0, tile_bot, W, s.h - tile_bot, 0, fill=fl))
    out.append(R(0, tile_bot, W, 8, 0, fill='#3b1f4a', opacity=0.08))
    out.append(R(0, tile_bot + 8, W, 4, 0, fill='#ffffff', opacity=0.4))
    for x in range(60, W, 240):
        out.append(P('M%d,%d L%d,%d' % (x, tile_bot + 20, x - 40, s.h), stroke='#ffffff', stroke_width=3, opacity=0.35))
    return out


def soft_panel(x, y, w, h, r, col, op=1.0):
    return [R(x, y, w, h, r, fill=col, opacity=op),
            R(x + 10, y + 10, w - 20, 6, 3, fill='#ffffff', opacity=0.5 * op)]


def bg_level2():
    W, H = 2880, 1000
    s = Svg('bg_level2', W, H)
    for e in wall_and_floor(s, W, 40, 640, 880, ('#eee4fa', '#f8eff6'), '#dcf1ea', '#e6d8e6'):
        s.add(e)
    # ceiling band
    s.add(R(0, 0, W, 40, 0, fill='#e3d6f2'))
    s.add(R(0, 36, W, 6, 0, fill='#3b1f4a', opacity=0.05))
    # calm framed areas behind the bowl and behind the handles
    for e in soft_panel(640, 150, 600, 460, 60, '#fbf7ff'):
        s.add(e)
    for e in soft_panel(1600, 190, 1180, 420, 60, '#fbf7ff'):
        s.add(e)
    # pipes (no outlines: far away)
    pcol = '#bcdcef'
    for e in hpipe(s, -20, W + 20, 84, 34, pcol, joints=(300, 700, 1180, 1700, 2200, 2660)):
        s.add(e)
    for e in vpipe(s, 110, 84, 880, 30, pcol, joints=(300, 560)):
        s.add(e)
    for e in vpipe(s, 2830, 84, 880, 30, pcol, joints=(360, 600)):
        s.add(e)
    # thin pink pipe that wanders along the middle gap
    pk = '#f3c6dc'
    for e in vpipe(s, 1420, 84, 210, 22, pk):
        s.add(e)
    for e in vpipe(s, 1420, 420, 640, 22, pk, joints=(560,)):
        s.add(e)
    # valve wheel on the left pipe
    s.add(C(110, 430, 30, fill='#f3c6dc'))
    s.add(C(110, 430, 18, fill='#eef6fb'))
    s.add(C(110, 430, 8, fill='#f3c6dc'))
    # round window between the two areas
    for e in porthole(s, 1420, 315, 70):
        s.add(e)
    # a little gauge on the right pipe
    s.add(C(2830, 480, 34, fill='#ece4f5'))
    s.add(C(2830, 480, 26, fill='#ffffff'))
    s.add(L(2830, 480, 2844, 464, stroke='#e79ac0', stroke_width=5, stroke_linecap='round'))
    s.add(C(2830, 480, 5, fill='#c6b6df'))
    # soft slime-drop plaques high on the wall
    for (x, y, col) in ((350, 210, '#f7d2e6'),):
        d = 'M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' % (
            f(x), f(y - 34), f(x + 8), f(y - 20), f(x + 28), f(y - 4), f(x + 28), f(y + 12), f(x + 28), f(y + 30), f(x + 14),
            f(y + 38), f(x), f(y + 38), f(x - 14), f(y + 38), f(x - 28), f(y + 30), f(x - 28), f(y + 12))
        d = d[:-2] + ' C%s,%s %s,%s %s,%s Z' % (f(x - 28), f(y - 4), f(x - 8), f(y - 20), f(x), f(y - 34))
        s.add(P(d, fill=col))
        s.add(E(x - 10, y + 6, 5, 8, fill='#ffffff', opacity=0.6))
    # bunting under the top pipe
    flag_cols = ('#f7d2e6', '#ddd0f7', '#cdeee3', '#fbe9b8', '#d3ebf8')
    for (x1, x2) in ((180, 600), (1560, 2760)):
        n = int((x2 - x1) / 60)
        sag = 22
        s.add(P('M%d,118 Q%d,%d %d,118' % (x1, (x1 + x2) // 2, 118 + 2 * sag, x2), fill='none', stroke='#e2d4ee', stroke_width=3))
        for i in range(n):
            t = (i + 0.5) / n
            x = x1 + (x2 - x1) * t
            y = 118 + 2 * sag * 2 * t * (1 - t)
            s.add(P('M%s,%s L%s,%s L%s,%s Z' % (f(x - 20), f(y), f(x + 20), f(y), f(x), f(y + 34)), fill=flag_cols[i % 5]))
    # left: a small shelf with jars, above where the belt runs
    s.add(R(200, 330, 300, 16, 8, fill='#e2d4ee'))
    for (x, h, col) in ((240, 60, '#f7d2e6'), (300, 44, '#cdeee3'), (350, 70, '#ddd0f7'), (420, 52, '#fbe9b8')):
        s.add(R(x - 22, 330 - h, 44, h, 12, fill=col))
        s.add(R(x - 16, 330 - h - 10, 32, 12, 5, fill='#e2d4ee'))
        s.add(R(x - 14, 330 - h + 10, 7, h - 22, 3.5, fill='#ffffff', opacity=0.55))
    # right end: soft stack of boxes on the floor edge
    for (x, y, w, h, col) in ((2620, 800, 120, 80, '#eadcf3'), (2660, 730, 80, 70, '#f3e3ee')):
        s.add(R(x, y, w, h, 12, fill=col))
        s.add(R(x + 10, y + 10, w - 20, 6, 3, fill='#ffffff', opacity=0.5))
    return s


if __name__ == '__main__':
    bg_level2().write()
