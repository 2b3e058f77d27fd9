import math
from lib import *

HANDLE_COL = SKY


def handle_shapes(s, cx, cy, sc):
    """Round five-lobed faucet handle, rotationally even so it spins nicely."""
    out = []
    body = s.rad([(0, light(HANDLE_COL, 0.6)), (0.55, light(HANDLE_COL, 0.1)), (1, dark(HANDLE_COL, 0.18))],
                 cx, cy, 52 * sc, units=True)
    lobes = 5
    lr, lc, hub = 14 * sc, 32 * sc, 32 * sc
    shapes = [(cx, cy, hub)]
    for i in range(lobes):
        a = -math.pi / 2 + i * 2 * math.pi / lobes
        shapes.append((cx + lc * math.cos(a), cy + lc * math.sin(a), lr))
    # outline by stroking everything first, then fill on top: gives one merged outline
    for (x, y, r) in shapes:
        out.append(C(x, y, r, fill=PLUM, stroke=PLUM, stroke_width=10 * sc))
    for (x, y, r) in shapes:
        out.append(C(x, y, r, fill=body))
    for i in range(lobes):
        a = -math.pi / 2 + i * 2 * math.pi / lobes
        out.append(C(cx + (lc + 3 * sc) * math.cos(a), cy + (lc + 3 * sc) * math.sin(a), 5 * sc, fill='#ffffff', opacity=0.65))
    out.append(C(cx, cy, 25 * sc, fill='none', stroke='#ffffff', stroke_width=3 * sc, opacity=0.35))
    cap = s.rad([(0, '#ffffff'), (0.6, '#e4e8f6'), (1, '#aeb4cc')], 0.5, 0.5, 0.5)
    out.append(C(cx, cy, 16 * sc, fill=cap, **ol(4.5 * sc)))
    out.append(C(cx, cy, 6 * sc, fill=dark(HANDLE_COL, 0.3)))
    return out


def tap_handle():
    s = Svg('tap_handle', 110, 110)
    for e in handle_shapes(s, 55, 55, 1.0):
        s.add(e)
    return s


def pipe_shapes(s, ox, oy, sc):
    """Faucet body 140x160 at offset; the handle centre goes at (70,50)."""
    out = []
    steel = s.lin([(0, '#aeb4cc'), (0.3, '#ffffff'), (0.55, '#e3e6f2'), (1, '#9aa1bd')], 0, 0, 1, 0)
    steel_v = s.lin([(0, '#ffffff'), (0.5, '#e1e4f1'), (1, '#a9afc8')], 0, 0, 0, 1)
    body = s.lin([(0, light(PEACH, 0.5)), (0.55, PEACH), (1, dark(PEACH, 0.15))], 0, 0, 0, 1)

    def rect(x, y, w, h, r, **kw):
        return R(ox + x * sc, oy + y * sc, w * sc, h * sc, r * sc, **kw)

    def line(x1, y1, x2, y2, **kw):
        return L(ox + x1 * sc, oy + y1 * sc, ox + x2 * sc, oy + y2 * sc, **kw)
    # pipe from above with a collar
    out.append(rect(54, 6, 32, 38, 6, fill=steel, **ol(4.5 * sc)))
    out.append(rect(46, 14, 48, 12, 6, fill=steel_v, **ol(4 * sc)))
    # spout neck and nozzle
    out.append(rect(55, 96, 30, 40, 6, fill=steel, **ol(4.5 * sc)))
    out.append(rect(40, 126, 60, 26, 11, fill=steel_v, **ol(5 * sc)))
    out.append(rect(56, 145, 28, 7, 3.5, fill='#5a78a6', **ol(3 * sc)))
    out.append(line(48, 136, 66, 136, stroke='#ffffff', stroke_width=5 * sc, stroke_linecap='round', opacity=0.85))
    out.append(line(62, 104, 62, 124, stroke='#ffffff', stroke_width=5 * sc, stroke_linecap='round', opacity=0.7))
    # chunky housing
    out.append(rect(12, 40, 116, 66, 30, fill=body, **ol(5 * sc)))
    out.append(line(30, 54, 44, 50, stroke='#ffffff', stroke_width=6 * sc, stroke_linecap='round', opacity=0.7))
    out.append(line(26, 92, 114, 92, stroke=dark(PEACH, 0.2), stroke_width=4 * sc, stroke_linecap='round', opacity=0.5))
    # bolts at the sides
    for x in (26, 114):
        out.append(R(ox + (x - 5) * sc, oy + 70 * sc, 10 * sc, 10 * sc, 5 * sc, fill=light(PEACH, 0.6), **ol(3 * sc)))
    # handle socket
    out.append(C(ox + 70 * sc, oy + 50 * sc, 16 * sc, fill='#e1e4f1', **ol(4.5 * sc)))
    out.append(C(ox + 70 * sc, oy + 50 * sc, 6 * sc, fill='#9aa1bd'))
    return out


def tap_pipe():
    s = Svg('tap_pipe', 140, 160)
    for e in pipe_shapes(s, 0, 0, 1.0):
        s.add(e)
    return s


def tap():
    s = Svg('tap', 160, 180)
    sc = 1.0
    ox = 10
    oy = 12
    for e in pipe_shapes(s, ox, oy, sc):
        s.add(e)
    for e in handle_shapes(s, ox + 70, oy + 50, 1.0):
        s.add(e)
    return s


def waterfall():
    s = Svg('WaterFall', 60, 300)
    g = s.lin([(0, '#bfe9ff'), (0.5, '#8fd6ff'), (1, '#9edcff')], 0, 0, 1, 0)
    d = 'M14,4 L46,4 C46,100 50,200 51,280 Q30,298 9,280 C10,200 14,100 14,4 Z'
    s.add(P(d, fill=g, fill_opacity=0.7))
    s.add(P('M14,4 C14,100 10,200 9,280 Q30,298 51,280 C50,200 46,100 46,4', fill='none', stroke=PLUM, stroke_opacity=0.45, stroke_width=4, stroke_linejoin='round', stroke_linecap='round'))
    s.add(P('M24,8 C24,90 22,190 20,272', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.75))
    s.add(P('M38,30 C38,80 40,120 40,150', fill='none', stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.6))
    s.add(P('M38,190 L40,240', fill='none', stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.6))
    for y in (60, 130, 210):
        s.add(C(32, y, 3, fill='#ffffff', opacity=0.6))
    return s


# ---- bottles ----------------------------------------------------------------
ING_COLS = {1: ('#ffffff', '#f3f0fc', '#d8d0ee'), 2: (light(PINK, 0.3), PINK, dark(PINK, 0.2)),
            3: (light(LILAC, 0.3), LILAC, dark(LILAC, 0.2)), 4: (light(MINT, 0.3), MINT, dark(MINT, 0.2))}
LID_COLS = {1: ('#ffffff', '#ece8f8', '#bdb3df'), 2: (light(PINK, 0.25), dark(PINK, 0.05), dark(PINK, 0.3)),
            3: (light(LILAC, 0.25), dark(LILAC, 0.05), dark(LILAC, 0.3)), 4: (light(MINT, 0.25), dark(MINT, 0.05), dark(MINT, 0.3))}


def ing_bottle(i):
    s = Svg('ing_bottle%d' % i, 140, 220)
    top, mid, bot = ING_COLS[i]
    glass = s.lin([(0, '#dcefff', 0.55), (0.5, '#ffffff', 0.25), (1, '#cde3f5', 0.6)], 0, 0, 1, 0)
    liquid = s.lin([(0, top), (0.3, mid), (1, bot)], 0, 0, 0, 1)
    liqside = s.lin([(0, '#3b1f4a', 0.12), (0.25, '#3b1f4a', 0), (0.75, '#3b1f4a', 0), (1, '#3b1f4a', 0.18)], 0, 0, 1, 0)
    outline = ('M44,46 L44,60 C44,70 8,78 8,104 L8,190 C8,204 18,214 32,214 L108,214 C122,214 132,204 132,190 '
               'L132,104 C132,78 96,70 96,60 L96,46 Z')
    s.add(P(outline, fill=glass))
    # liquid fill (below the shoulders)
    liq = 'M14,96 Q70,88 126,96 L126,190 C126,201 118,208 108,208 L32,208 C22,208 14,201 14,190 Z'
    s.add(P(liq, fill=liquid))
    s.add(P(liq, fill=liqside))
    s.add(P('M16,97 Q70,89 124,97', fill='none', stroke='#ffffff', stroke_width=4, opacity=0.8, stroke_linecap='round'))
    # label: white rounded tag with a drop of the colour
    s.add(R(30, 124, 80, 62, 16, fill='#ffffff', **ol(4)))
    drop = 'M70,134 C70,134 88,154 88,164 C88,174 80,180 70,180 C60,180 52,174 52,164 C52,154 70,134 70,134 Z'
    s.add(P(drop, fill=mid if i != 1 else '#f3f0fb', **ol(3.5)))
    s.add(E(63, 164, 4, 6, fill='#ffffff', opacity=0.8))
    # neck threads and collar
    steel = s.lin([(0, '#c9e5f7'), (0.4, '#ffffff'), (1, '#b5d3ea')], 0, 0, 1, 0)
    s.add(R(38, 8, 64, 40, 8, fill=steel, **ol(4)))
    for y in (18, 28, 38):
        s.add(L(42, y, 98, y, stroke='#9ec0dc', stroke_width=3, stroke_linecap='round'))
    s.add(R(32, 44, 76, 12, 6, fill=steel, **ol(4)))
    s.add(P(outline, fill='none', **ol(5)))
    # gloss
    s.add(P('M20,108 C18,140 18,170 22,194', fill='none', stroke='#ffffff', stroke_width=9, stroke_linecap='round', opacity=0.65))
    s.add(C(22, 96, 4, fill='#ffffff', opacity=0.7))
    s.add(P('M118,118 L118,150', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.45))
    return s


def seal():
    s = Svg('ing_bottle_seal', 100, 50)
    foil = s.lin([(0, '#ffffff'), (0.35, '#e6e8f3'), (0.6, '#f8f9ff'), (1, '#b9bdd3')], 0, 0, 1, 1)
    # crimped foil cap draping over the mouth, with a pull tab on the right
    pts_ = []
    for i in range(13):
        x = 16 + i * 5.5
        pts_.append((x, 40 + (3 if i % 2 else 0)))
    d = 'M14,40 C12,22 22,8 50,8 C78,8 88,22 86,40 ' + ' '.join('L%s,%s' % (f(x), f(y)) for x, y in reversed(pts_)) + ' Z'
    s.add(P('M80,22 L90,16 C94,14 95,21 92,24 L84,31 Z', fill=foil, **ol(3.5)))
    s.add(P(d, fill=foil, **ol(4)))
    s.add(P('M26,22 Q36,14 50,14', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.9))
    s.add(C(64, 26, 3, fill='#c7cbe0'))
    s.add(C(40, 30, 2.5, fill='#c7cbe0'))
    return s


def lid(i):
    s = Svg('lid%d' % i, 100, 55)
    top, mid, bot = LID_COLS[i]
    g = s.lin([(0, top), (0.45, mid), (1, bot)], 0, 0, 0, 1)
    s.add(R(6, 12, 88, 36, 10, fill=g, **ol(4.5)))
    # ridges
    for x in range(18, 90, 9):
        s.add(L(x, 22, x, 40, stroke=bot, stroke_width=3.5, stroke_linecap='round', opacity=0.8))
    # top cap
    s.add(R(12, 5, 76, 12, 6, fill=light(top, 0.2) if i != 1 else '#ffffff', **ol(4)))
    s.add(P('M16,24 L84,24', fill='none', stroke='#ffffff', stroke_width=4, stroke_linecap='round', opacity=0.7))
    s.add(P('M20,9 L44,9', fill='none', stroke='#ffffff', stroke_width=3, stroke_linecap='round', opacity=0.9))
    return s


def belt2():
    s = Svg('belt2', 700, 120)
    frame = s.lin([(0, light(LILAC, 0.45)), (1, dark(LILAC, 0.05))], 0, 0, 0, 1)
    rubber = s.lin([(0, '#7b6a92'), (1, '#5a4a70')], 0, 0, 0, 1)
    # belt loop
    s.add(R(6, 10, 688, 62, 31, fill=rubber, **ol(5)))
    # chevrons on the top run
    for x in range(50, 660, 44):
        s.add(P('M%d,20 L%d,28 L%d,36' % (x, x + 10, x), fill='none', stroke='#9886ad', stroke_width=4, stroke_linecap='round',
                stroke_linejoin='round'))
    s.add(L(40, 15, 660, 15, stroke='#a898bb', stroke_width=3, stroke_linecap='round'))
    # side frame
    s.add(R(20, 40, 660, 56, 20, fill=frame, **ol(5)))
    s.add(L(40, 50, 660, 50, stroke='#ffffff', stroke_width=5, stroke_linecap='round', opacity=0.6))
    steel = s.rad([(0, '#ffffff'), (0.7, '#dfe2f0'), (1, '#a8aec8')], 0.4, 0.4, 0.6)
    for x in range(70, 660, 112):
        s.add(C(x, 70, 16, fill=steel, **ol(4)))
        s.add(C(x, 70, 5, fill='#9aa1bd'))
    # end caps / feet stubs
    for x in (40, 660):
        s.add(R(x - 14, 92, 28, 22, 6, fill=dark(LILAC, 0.25), **ol(4)))
    return s


if __name__ == '__main__':
    for sv in [tap_handle(), tap_pipe(), tap(), waterfall(), seal(), belt2()] + [ing_bottle(i) for i in range(1, 5)] + \
              [lid(i) for i in range(1, 5)]:
        sv.write()
