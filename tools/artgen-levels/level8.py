"""Level 8 pictures: the road, the scenery along it, the car, the bus and the buttons (assets/art/Level8)."""
import math
from lib import *
import level7


def sky():
    s = Svg('Level8/sky', 1600, 1000)
    g = s.lin([(0, '#8fd3ff'), (0.6, '#c9ecff'), (1, '#fff1f8')])
    s.add(R(0, 0, 1600, 1000, fill=g))
    sun = s.rad([(0, '#fff7c2'), (0.6, LEMON), (1, '#ffd15a')], 0.4, 0.4, 0.6)
    # Near the top left corner, clear of the factory's chimney at the start and of the end buttons at the shop.
    s.add(C(250, 125, 120, fill='#fff3b0', opacity=0.45))
    s.add(C(250, 125, 80, fill=sun, **ol(5)))
    s.add(face(250, 125, 0.8, 'smile'))
    s.write()


def hills():
    s = Svg('Level8/hills', 1600, 400)
    for layer, (col, base, amp, k, ph) in enumerate([(light(MINT, 0.45), 150, 60, 2, 0.0), (light(MINT, 0.1), 230, 50, 3, 1.3)]):
        ptsl = [(0, 400)]
        for i in range(0, 161):
            x = i * 10
            y = base - amp * math.sin(2 * math.pi * k * x / 1600 + ph) - 0.35 * amp * math.sin(2 * math.pi * (k * 2) * x / 1600)
            ptsl.append((x, y))
        ptsl.append((1600, 400))
        g = s.lin([(0, col), (1, dark(col, 0.12))])
        s.add(P(poly_path(ptsl), fill=g))
        s.add(P(poly_path(ptsl[1:-1], close=False), fill='none', **ol(5)))
    s.write()


def cloud():
    s = Svg('Level8/cloud', 300, 140)
    d = 'M50,120 Q10,120 16,88 Q20,60 56,64 Q64,22 112,26 Q140,4 176,24 Q222,14 236,56 Q286,58 284,92 Q282,122 246,120 Z'
    s.add(P(d, fill='#ffffff', **ol(5)))
    s.add(P('M60,86 Q80,70 104,74', fill='none', stroke='#dff3ff', stroke_width=7, stroke_linecap='round'))
    s.write()


def road():
    s = Svg('Level8/road', 1600, 260)
    s.add(R(0, 0, 1600, 34, fill='#8be08f'))
    s.add(R(0, 30, 1600, 22, fill='#e9e3f2'))
    s.add(L(0, 30, 1600, 30, **ol(4)))
    asphalt = s.lin([(0, '#8a819a'), (1, '#6c6478')])
    s.add(R(0, 52, 1600, 208, fill=asphalt))
    s.add(L(0, 52, 1600, 52, **ol(5)))
    for x in range(20, 1600, 200):
        s.add(R(x, 136, 120, 14, 7, fill='#fff7d6'))
    for x in range(0, 1600, 80):
        s.add(L(x, 30, x, 52, stroke='#c9c1d6', stroke_width=3))
    for x, y in ((140, 90), (530, 210), (910, 100), (1290, 220)):
        s.add(C(x, y, 6, fill='#5c5468'))
        s.add(C(x + 16, y + 6, 4, fill='#5c5468'))
    s.write()


def house(name, w, h, wall, roof):
    s = Svg(name, w, h)
    body = s.lin([(0, light(wall, 0.35)), (1, wall)])
    rh = h * 0.38
    s.add(R(20, rh - 6, w - 40, h - rh, 16, fill=body, **ol(5)))
    rg = s.lin([(0, light(roof, 0.25)), (1, dark(roof, 0.1))])
    s.add(P('M6,%s L%s,8 L%s,%s Z' % (f(rh + 6), f(w / 2), f(w - 6), f(rh + 6)), fill=rg, **ol(5)))
    win = s.lin([(0, '#e9fbff'), (1, '#9fd8f2')])
    s.add(R(44, rh + 24, 60, 56, 12, fill=win, **ol(4)))
    s.add(L(74, rh + 24, 74, rh + 80, **ol(3.5)))
    s.add(R(w - 110, h - 104, 60, 98, 14, fill=dark(roof, 0.1), **ol(4.5)))
    s.add(C(w - 62, h - 56, 5, fill=LEMON))
    s.add(C(w / 2, rh - 40, 20, fill=win, **ol(4)))
    s.write()


def tree():
    s = Svg('Level8/tree', 200, 320)
    trunk = s.lin([(0, '#c98b5b'), (1, '#9c6440')], 0, 0, 1, 0)
    s.add(R(84, 180, 32, 136, 10, fill=trunk, **ol(5)))
    leaf = s.rad([(0, light(MINT, 0.35)), (1, dark(MINT, 0.2))], 0.4, 0.35, 0.7)
    d = 'M100,8 Q150,8 160,60 Q196,80 186,130 Q196,186 140,196 Q100,220 60,196 Q4,186 14,130 Q4,80 40,60 Q50,8 100,8 Z'
    s.add(P(d, fill=leaf, **ol(5)))
    for x, y in ((70, 90), (130, 120), (96, 160)):
        s.add(C(x, y, 9, fill=PINK, **ol(3)))
    s.add(P('M52,70 Q66,40 96,34', fill='none', stroke='#ffffff', stroke_width=7, stroke_linecap='round', opacity=0.6))
    s.write()


def lamp():
    s = Svg('Level8/lamp', 70, 330)
    s.add(R(28, 60, 14, 262, 7, fill='#8d86a3', **ol(4.5)))
    s.add(R(16, 308, 38, 18, 8, fill='#6f6884', **ol(4)))
    s.add(P('M8,58 Q8,14 35,10 Q62,14 62,58 Z', fill=LEMON, **ol(4.5)))
    s.add(E(26, 30, 7, 11, fill='#ffffff', opacity=0.8))
    s.write()


def factory():
    s = Svg('Level8/factory', 700, 560)
    wall = s.lin([(0, light(PINK, 0.45)), (1, light(PINK, 0.1))])
    s.add(R(470, 20, 70, 200, 10, fill='#b9b2cc', **ol(5)))
    for i, (x, y, r) in enumerate(((505, 14, 22), (540, -6, 16))):
        s.add(C(x, y + 10, r, fill='#ffffff', **ol(4)))
    s.add(P('M20,200 L140,120 L140,200 L260,120 L260,200 L380,120 L380,200 L680,200 L680,552 L20,552 Z', fill=wall, **ol(5)))
    s.add(R(20, 420, 660, 132, 0, fill=light(LILAC, 0.3), **ol(5)))
    # big loading door and windows
    s.add(R(250, 380, 200, 172, 16, fill='#6a5384', **ol(5)))
    for y in (410, 445, 480, 515):
        s.add(L(262, y, 438, y, stroke='#8a73a6', stroke_width=5))
    win = s.lin([(0, '#e9fbff'), (1, '#9fd8f2')])
    for x in (60, 500):
        s.add(R(x, 260, 120, 90, 16, fill=win, **ol(4.5)))
    # slime logo over the door
    s.add(P('M350,350 Q300,350 304,318 Q300,274 350,270 Q400,274 396,318 Q400,350 350,350 Z', fill=MINT, **ol(5)))
    s.add(face(350, 316, 0.45, 'happy'))
    s.write()


def shop():
    s = Svg('Level8/shop', 600, 480)
    wall = s.lin([(0, light(LEMON, 0.4)), (1, LEMON)])
    s.add(R(30, 120, 540, 356, 18, fill=wall, **ol(5)))
    # striped awning
    for i in range(8):
        col = PINK if i % 2 == 0 else '#ffffff'
        s.add(P('M%s,120 L%s,120 L%s,190 Q%s,212 %s,190 Z' % (f(20 + i * 70), f(90 + i * 70), f(90 + i * 70), f(55 + i * 70), f(20 + i * 70)),
                fill=col, **ol(4)))
    s.add(R(10, 96, 580, 30, 12, fill=dark(PINK, 0.1), **ol(5)))
    # sign with a slime
    s.add(R(180, 10, 240, 90, 24, fill='#ffffff', **ol(5)))
    s.add(P('M300,92 Q254,92 258,62 Q256,24 300,22 Q344,24 342,62 Q346,92 300,92 Z', fill=LILAC, **ol(4.5)))
    s.add(face(300, 60, 0.4, 'happy'))
    win = s.lin([(0, '#e9fbff'), (1, '#9fd8f2')])
    s.add(R(70, 250, 210, 150, 18, fill=win, **ol(4.5)))
    for i, c in enumerate((PINK, SKY, MINT)):
        s.add(P('M%s,390 Q%s,340 %s,390 Z' % (f(100 + i * 60), f(125 + i * 60), f(150 + i * 60)), fill=c, **ol(3.5)))
    s.add(R(360, 250, 150, 226, 18, fill=dark(PINK, 0.15), **ol(5)))
    s.add(C(486, 370, 8, fill=LEMON, **ol(3)))
    s.write()


def car():
    s = Svg('Level8/car', 260, 130)
    body = s.lin([(0, light(SKY, 0.4)), (1, dark(SKY, 0.15))])
    # faces left: the nose is at x 0
    s.add(P('M14,70 Q14,52 40,48 L70,44 Q92,10 140,10 L178,10 Q222,10 238,48 Q254,52 254,78 L254,96 Q254,108 240,108 '
            'L22,108 Q8,108 8,96 Z', fill=body, **ol(5)))
    win = s.lin([(0, '#e9fbff'), (1, '#9fd8f2')])
    s.add(P('M92,46 Q104,22 136,22 L150,22 L150,46 Z', fill=win, **ol(4)))
    s.add(P('M162,22 L180,22 Q210,22 222,46 L162,46 Z', fill=win, **ol(4)))
    s.add(C(24, 66, 8, fill=LEMON, **ol(3)))
    s.add(face(60, 78, 0.4, 'happy', eye_gap=22))
    for cx in (52, 212):
        s.add(P('M%s,112 A38,38 0 0 1 %s,112 Z' % (f(cx - 38), f(cx + 38)), fill='#3b2b49', **ol(4)))
    s.add(P('M110,16 Q140,12 170,14', fill='none', stroke='#ffffff', stroke_width=6, stroke_linecap='round', opacity=0.7))
    s.write()


def round_button(name, size, col, inner):
    s = Svg(name, size, size)
    c = size / 2
    g = s.rad([(0, light(col, 0.45)), (0.75, col), (1, dark(col, 0.15))], 0.4, 0.35, 0.7)
    s.add(C(c, c + 6, c - 6, fill=dark(col, 0.45)))
    s.add(C(c, c, c - 8, fill=g, **ol(5)))
    s.add(inner)
    s.add(P('M%s,%s Q%s,%s %s,%s' % (f(c * 0.45), f(c * 0.55), f(c * 0.6), f(c * 0.3), f(c * 0.95), f(c * 0.25)),
            fill='none', stroke='#ffffff', stroke_width=8, stroke_linecap='round', opacity=0.7))
    s.write()


def arrow_path(c, size, right):
    k = 1 if right else -1
    p = [(c - k * size * 0.28, c - size * 0.12), (c + k * size * 0.02, c - size * 0.12), (c + k * size * 0.02, c - size * 0.28),
         (c + k * size * 0.32, c), (c + k * size * 0.02, c + size * 0.28), (c + k * size * 0.02, c + size * 0.12),
         (c - k * size * 0.28, c + size * 0.12)]
    return P(poly_path(p), fill='#ffffff', **ol(5))


def star_path(c, r):
    p = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        rr = r if i % 2 == 0 else r * 0.45
        p.append((c + math.cos(a) * rr, c + math.sin(a) * rr))
    return P(poly_path(p), fill=LEMON, **ol(5))


def home_path(c, size):
    h = size * 0.3
    d = 'M%s,%s L%s,%s L%s,%s L%s,%s L%s,%s Z' % (f(c - h), f(c), f(c), f(c - h * 1.05), f(c + h), f(c), f(c + h * 0.75), f(c),
                                                 f(c + h * 0.75), f(c))
    body = R(c - h * 0.72, c - 2, h * 1.44, h * 0.95, 8, fill='#ffffff', **ol(5))
    roof = P('M%s,%s L%s,%s L%s,%s Z' % (f(c - h * 1.05), f(c + 4), f(c), f(c - h * 1.0), f(c + h * 1.05), f(c + 4)), fill=PINK, **ol(5))
    door = R(c - h * 0.2, c + h * 0.35, h * 0.4, h * 0.58, 6, fill=LILAC, **ol(4))
    return body + roof + door


if __name__ == '__main__':
    sky()
    hills()
    cloud()
    road()
    house('Level8/house1', 300, 300, PEACH, LILAC)
    house('Level8/house2', 260, 330, light(SKY, 0.2), PINK)
    house('Level8/house3', 320, 280, light(LILAC, 0.2), MINT)
    tree()
    lamp()
    factory()
    shop()
    level7.bus('Level8/bus', level7.LEMON, level7.PINK, with_box=True)
    level7.bus_door('Level8/bus_door', level7.LEMON)
    level7.tyre('Level8/tyre')
    car()
    round_button('Level8/btn_left', 170, SKY, arrow_path(85, 170, False))
    round_button('Level8/btn_right', 170, SKY, arrow_path(85, 170, True))
    round_button('Level8/btn_replay', 220, MINT, arrow_path(110, 220, True))
    round_button('Level8/btn_rate', 170, PINK, star_path(85, 52))
    round_button('Level8/btn_home', 170, LILAC, home_path(85, 170))
