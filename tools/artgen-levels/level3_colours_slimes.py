import math
from lib import *

COLORS = [PINK, SKY, MINT, LEMON, LILAC, ORANGE]


def edge_of(c):
    return dark(c, 0.22)


def slime(i):
    c = COLORS[i - 1]
    s = Svg('SlimeColor/SlimeColor%d' % i, 240, 200)
    body = s.rad([(0, light(c, 0.7)), (0.35, light(c, 0.3)), (0.8, c), (1, dark(c, 0.12))], 0.38, 0.3, 0.78)
    pts_ = [(22, 188), (9, 177), (16, 162), (27, 150), (30, 118), (48, 82), (80, 56), (120, 46), (160, 56), (192, 82),
            (210, 118), (213, 150), (224, 162), (231, 177), (218, 188), (120, 191)]
    # little curl on top
    tip = 'M100,56 C96,38 108,22 126,21 C140,20 146,32 138,40 C132,46 126,44 126,38 C126,46 132,52 136,56 Z'
    s.add(P(tip, fill=light(c, 0.35), **ol(5)))
    s.add(P(smooth_path(pts_), fill=body, **ol(5)))
    # fill the seam where the curl meets the body
    s.add(P('M104,55 Q118,49 134,46 L132,56 Q118,58 106,60 Z', fill=light(c, 0.45)))
    s.add(P('M108,40 Q112,30 122,27', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.7))
    # drips on the side
    s.add(P('M186,150 C190,160 192,170 188,174 C184,178 178,172 180,160 Z', fill=dark(c, 0.08), opacity=0.5))
    # gloss
    s.add(E(72, 90, 24, 12, fill='#ffffff', opacity=0.75, transform='rotate(-38 72 90)'))
    s.add(C(50, 122, 6.5, fill='#ffffff', opacity=0.7))
    s.add(C(168, 74, 5, fill='#ffffff', opacity=0.5))
    s.add(P('M60,180 Q120,188 180,180', fill='none', stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.45))
    mood = 'wink' if i in (3, 6) else 'happy'
    s.add(face(120, 124, 1.38, mood=mood))
    return s


def enlarged(s, name, k):
    """The same picture k times larger, for a slime shown big: its own larger raster keeps it sharp."""
    out = Svg(name, round(s.w * k), round(s.h * k))
    out.defs = s.defs
    out.body = ['<g transform="scale(%s)">' % f(k)] + s.body + ['</g>']
    return out


def color_btn(i):
    c = COLORS[i - 1]
    s = Svg('color_btn%d' % i, 180, 180)
    body = s.rad([(0, light(c, 0.7)), (0.5, light(c, 0.1)), (0.9, c), (1, dark(c, 0.12))], 0.42, 0.35, 0.7)
    s.add(C(90, 93, 78, fill=dark(c, 0.3), **ol(5)))
    s.add(C(90, 87, 78, fill=body, **ol(5)))
    # paint drop hint in the middle
    d = 'M90,50 C90,50 116,84 116,100 C116,116 104,126 90,126 C76,126 64,116 64,100 C64,84 90,50 90,50 Z'
    s.add(P(d, fill=light(c, 0.55), stroke=dark(c, 0.25), stroke_width=4, stroke_linejoin='round'))
    s.add(E(80, 100, 6, 9, fill='#ffffff', opacity=0.8))
    s.add(P('M40,60 Q56,30 94,24', fill='none', stroke='#ffffff', stroke_width=10, stroke_linecap='round', opacity=0.6))
    s.add(C(126, 34, 5, fill='#ffffff', opacity=0.6))
    return s


def lock():
    s = Svg('lock', 90, 110)
    body = s.lin([(0, '#ffffff'), (0.5, '#e9e6f4'), (1, '#c8c2de')], 0, 0, 0, 1)
    # shackle
    d = 'M25,54 L25,38 C25,24 36,15 45,15 C54,15 65,24 65,38 L65,54'
    s.add(P(d, fill='none', stroke=PLUM, stroke_width=20, stroke_linecap='round'))
    s.add(P(d, fill='none', stroke='#d8dcec', stroke_width=10, stroke_linecap='round'))
    s.add(P('M30,42 L30,36 C30,28 36,22 42,21', fill='none', stroke='#ffffff', stroke_width=3.5, stroke_linecap='round', opacity=0.9))
    s.add(R(8, 46, 74, 58, 16, fill=body, **ol(5)))
    # keyhole
    s.add(C(45, 69, 8, fill=PLUM))
    s.add(P('M41,72 L49,72 L51,88 C51,91 39,91 39,88 Z', fill=PLUM))
    s.add(P('M16,60 L16,88', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.8))
    s.add(P('M20,54 L50,54', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.8))
    return s


def color_bottle(i):
    c = COLORS[i - 1]
    s = Svg('color_bottle%d' % i, 130, 230)
    glass = s.lin([(0, '#dcefff', 0.55), (0.5, '#ffffff', 0.25), (1, '#cde3f5', 0.6)], 0, 0, 1, 0)
    liquid = s.lin([(0, light(c, 0.35)), (0.35, c), (1, dark(c, 0.18))], 0, 0, 0, 1)
    bulb = s.rad([(0, light(c, 0.5)), (0.6, dark(c, 0.05)), (1, dark(c, 0.3))], 0.4, 0.35, 0.7)
    outline = ('M44,86 L44,96 C44,104 10,110 10,132 L10,202 C10,214 18,222 30,222 L100,222 C112,222 120,214 120,202 '
               'L120,132 C120,110 86,104 86,96 L86,86 Z')
    s.add(P(outline, fill=glass))
    liq = 'M16,128 Q65,120 114,128 L114,200 C114,210 108,216 98,216 L32,216 C22,216 16,210 16,200 Z'
    s.add(P(liq, fill=liquid))
    s.add(P('M18,129 Q65,121 112,129', fill='none', stroke='#ffffff', stroke_width=4, opacity=0.8, stroke_linecap='round'))
    # label with a colour dot
    s.add(R(32, 146, 66, 50, 14, fill='#ffffff', **ol(4)))
    s.add(C(65, 171, 15, fill=c, **ol(3.5)))
    s.add(C(60, 166, 4.5, fill='#ffffff', opacity=0.85))
    s.add(P(outline, fill='none', **ol(5)))
    # dropper: bulb on a collar
    steel = s.lin([(0, '#a9afc8'), (0.35, '#ffffff'), (0.6, '#e1e4f1'), (1, '#9aa1bd')], 0, 0, 1, 0)
    s.add(R(34, 62, 62, 28, 9, fill=steel, **ol(4.5)))
    for x in (46, 58, 70, 82):
        s.add(L(x, 68, x, 84, stroke='#b5bad0', stroke_width=3, stroke_linecap='round'))
    s.add(P('M44,64 C38,40 44,8 65,8 C86,8 92,40 86,64 Z', fill=bulb, **ol(5)))
    s.add(E(55, 30, 7, 12, fill='#ffffff', opacity=0.65, transform='rotate(15 55 30)'))
    # gloss on the glass
    s.add(P('M22,138 C20,160 20,184 24,204', fill='none', stroke='#ffffff', stroke_width=9, stroke_linecap='round', opacity=0.65))
    s.add(P('M108,144 L108,170', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.45))
    return s


def palette_icon(s, cx, cy, sc):
    out = []
    wood = s.lin([(0, '#ffe3c4'), (1, '#f6b98c')], 0, 0, 0, 1)
    d = ('M%s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s C%s,%s %s,%s %s,%s Z' %
         tuple(f(v) for v in (
             cx - 60 * sc, cy + 4 * sc,
             cx - 60 * sc, cy - 36 * sc, cx - 20 * sc, cy - 46 * sc, cx + 10 * sc, cy - 44 * sc,
             cx + 50 * sc, cy - 42 * sc, cx + 64 * sc, cy - 14 * sc, cx + 60 * sc, cy + 10 * sc,
             cx + 56 * sc, cy + 34 * sc, cx + 30 * sc, cy + 44 * sc, cx + 4 * sc, cy + 40 * sc,
             cx - 16 * sc, cy + 36 * sc, cx - 6 * sc, cy + 16 * sc, cx - 60 * sc, cy + 4 * sc)))
    out.append(P(d, fill=wood, **ol(5)))
    out.append(E(cx + 14 * sc, cy + 22 * sc, 9 * sc, 7 * sc, fill='#f1e7fb', **ol(4)))
    for (dx, dy, col) in ((-36, -8, PINK), (-14, -28, SKY), (14, -28, MINT), (38, -12, LEMON), (36, 14, LILAC)):
        out.append(C(cx + dx * sc, cy + dy * sc, 9.5 * sc, fill=col, **ol(3.5)))
        out.append(C(cx + (dx - 3) * sc, cy + (dy - 3) * sc, 2.8 * sc, fill='#ffffff', opacity=0.85))
    return out


BTN_POS = [(200, 265), (500, 265), (800, 265), (200, 505), (500, 505), (800, 505)]


def color_popup():
    s = Svg('color_popup', 1000, 650)
    panel = s.lin([(0, '#fffaff'), (1, '#f3e9fb')], 0, 0, 0, 1)
    s.add(R(14, 74, 972, 566, 64, fill=dark(LILAC, 0.25), **ol(6)))
    s.add(R(14, 60, 972, 566, 64, fill=panel, **ol(6)))
    s.add(R(34, 80, 932, 526, 48, fill='none', stroke=light(LILAC, 0.45), stroke_width=6))
    s.add(P('M90,96 L380,96', stroke='#ffffff', stroke_width=10, stroke_linecap='round', opacity=0.8, fill='none'))
    for (x, y) in BTN_POS:
        s.add(C(x, y + 4, 102, fill=light(LILAC, 0.55)))
        s.add(C(x, y, 102, fill='none', stroke=light(LILAC, 0.3), stroke_width=5))
        s.add(P('M%s,%s A102,102 0 0 1 %s,%s' % (f(x - 96), f(y - 30), f(x + 30), f(y - 97)), fill='none',
                stroke=dark(LILAC, 0.1), stroke_width=6, stroke_linecap='round', opacity=0.35))
    # palette badge on the top edge
    badge = s.rad([(0, '#ffffff'), (0.7, light(LILAC, 0.5)), (1, light(LILAC, 0.2))], 0.45, 0.35, 0.65)
    s.add(E(500, 70, 118, 62, fill=badge, **ol(6)))
    for e in palette_icon(s, 500, 72, 1.15):
        s.add(e)
    return s


if __name__ == '__main__':
    for i in range(1, 7):
        slime(i).write()
        color_btn(i).write()
        color_bottle(i).write()
    lock().write()
    color_popup().write()
