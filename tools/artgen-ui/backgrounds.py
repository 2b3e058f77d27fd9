from lib import *
from shapes import drop_d, sparkle_d
import random

def cloud(cx, cy, s, op=0.8):
    b = ""
    for (dx, dy, r) in [(-60, 10, 38), (-20, -14, 50), (30, -6, 44), (70, 12, 32), (0, 18, 40)]:
        b += circle(cx + dx * s, cy + dy * s, r * s, "#ffffff")
    return f'<g opacity="{op}">{b}</g>'

def hill(y0, amp, n, phase, col, W=1600, H=1000):
    d = f"M0 {H} L0 {f(y0)}"
    segs = n * 2
    for i in range(segs):
        x1 = W * (i + 0.5) / segs
        x2 = W * (i + 1) / segs
        yy = y0 + (amp if (i + phase) % 2 else -amp)
        d += f" Q{f(x1)} {f(yy)} {f(x2)} {f(y0)}"
    d += f" L{W} {H} Z"
    return path(d, col)

def bg_start():
    p = "bg_start"
    defs = lin(p + "sky", [(0, "#bfe3fb"), (0.55, "#e7e4fb"), (1, "#ffe6ef")])
    defs += lin(p + "h1", [(0, "#ddd0f6"), (1, "#cfc0ef")])
    defs += lin(p + "h2", [(0, "#c8efdf"), (1, "#b2e3cf")])
    defs += lin(p + "h3", [(0, "#ffd9e8"), (1, "#f8c6da")])
    defs += rad(p + "sun", [(0, "#fff8dc"), (0.5, "#fff2c4", 0.8), (1, "#fff2c4", 0)], 0.5, 0.5, 0.5)
    b = rect(0, 0, 1600, 1000, 0, f"url(#{p}sky)")
    b += circle(300, 190, 170, f"url(#{p}sun)")
    b += circle(300, 190, 70, "#fff6d6", 'opacity="0.9"')
    b += cloud(560, 150, 1.3, 0.75) + cloud(1240, 110, 1.0, 0.7) + cloud(120, 330, 0.8, 0.55) + cloud(1460, 300, 0.8, 0.55)
    b += hill(640, 40, 3, 0, f"url(#{p}h1)")
    # little factory on the far hill (no outlines, soft shades)
    fx, fy = 1150, 652
    fac = rect(fx - 90, fy - 120, 180, 130, 18, "#f3eaff")
    fac += path(f"M{fx-100} {fy-116} Q{fx} {fy-178} {fx+100} {fy-116} Z", "#e6a9c9")
    fac += rect(fx + 44, fy - 210, 34, 90, 8, "#d8c9f0")
    fac += rect(fx + 38, fy - 218, 46, 18, 8, "#cbb8ec")
    for i, (dx, dy, r) in enumerate([(0, -240, 16), (16, -272, 20), (40, -306, 24)]):
        fac += circle(fx + 61 + dx, fy + dy, r, "#ffffff", f'opacity="{0.8 - i*0.15}"')
    fac += circle(fx, fy - 72, 30, "#ffffff", 'opacity="0.9"')
    fac += path(drop_d(fx, fy - 96, fy - 50, 17), "#8fe0c3")
    fac += ellipse(fx - 6, fy - 64, 4, 6, "#ffffff", 'opacity="0.8"')
    for dx in (-62, 62):
        fac += rect(fx + dx - 14, fy - 92, 28, 34, 8, "#bfe3fb")
    fac += rect(fx - 20, fy - 36, 40, 46, 12, "#c8a6dd")
    b += fac
    b += hill(720, 34, 2, 1, f"url(#{p}h2)")
    # candy polka dots on the middle hill
    random.seed(3)
    for i in range(26):
        x = random.uniform(20, 1580); y = random.uniform(770, 860)
        b += circle(x, y, random.uniform(6, 12), "#ffffff", 'opacity="0.35"')
    b += hill(850, 30, 3, 0, f"url(#{p}h3)")
    # soft candy stripes on the front hill
    # candy sprinkles on the front hill
    cols = ["#ffffff", "#c9b8f5", "#bfe9da", "#fff0b8", "#bfe3fb"]
    for i in range(40):
        x = random.uniform(20, 1580); y = random.uniform(900, 985)
        a = random.uniform(-60, 60)
        b += rect(x - 14, y - 4, 28, 8, 4, cols[i % 5], f'opacity="0.6" transform="rotate({a:.0f} {x:.0f} {y:.0f})"')
    # lollipop trees
    for (x, y, s, c) in [(140, 730, 1.0, "#ffc2dc"), (470, 690, 0.75, "#ffe2a8"), (1450, 700, 0.9, "#c9b8f5")]:
        b += rect(x - 5 * s, y, 10 * s, 90 * s, 5 * s, "#f1e6f5")
        b += circle(x, y - 6 * s, 44 * s, c)
        b += path(f"M{f(x-22*s)} {f(y-14*s)} A{f(22*s)} {f(22*s)} 0 1 1 {f(x+6*s)} {f(y+10*s)}", "none", f'stroke="#ffffff" stroke-opacity="0.55" stroke-width="{f(9*s)}" stroke-linecap="round"')
    save("bg_start", 1600, 1000, b, defs)

def pipe(d, w, col, hi):
    return (path(d, "none", f'stroke="{col}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round"') +
            path(d, "none", f'stroke="{hi}" stroke-opacity="0.6" stroke-width="{w*0.25}" stroke-linecap="round" stroke-linejoin="round" transform="translate(-{w*0.2} -{w*0.2})"'))

def vat(cx, by, w, h, slime, slime_dk, p):
    b = ellipse(cx, by + 6, w * 0.55, 16, "#b7a8cc", 'opacity="0.5"')
    b += rect(cx - w / 2, by - h, w, h, 30, "#e2dcec")
    b += rect(cx - w / 2 + 14, by - h + 40, w - 28, h - 60, 20, slime)
    b += path(f"M{cx - w/2 + 14} {by - h + 60} Q{cx - w/4} {by - h + 40} {cx} {by - h + 58} T{cx + w/2 - 14} {by - h + 56} L{cx + w/2 - 14} {by - h + 40} L{cx - w/2 + 14} {by - h + 40} Z", "#e2dcec")
    for i in range(3):
        b += circle(cx - w * 0.2 + i * w * 0.2, by - h * 0.35 - (i % 2) * 24, 9 + i * 3, "#ffffff", 'opacity="0.4"')
    b += rect(cx - w / 2 - 10, by - h - 14, w + 20, 30, 14, "#cfc6dd")
    b += rect(cx - w / 2 + 20, by - h + 30, 12, h - 50, 6, "#ffffff", 'opacity="0.45"')
    # a drip down the outside
    b += path(f"M{cx + w*0.18} {by - h - 4} L{cx + w*0.18} {by - h + 26}", "none", f'stroke="{slime}" stroke-width="18" stroke-linecap="round"')
    return b

def bg_menu():
    p = "bg_menu"
    defs = lin(p + "wall", [(0, "#f3ecff"), (1, "#fdf0f6")])
    defs += lin(p + "fl", [(0, "#e6d9f2"), (1, "#d7c7e8")])
    defs += lin(p + "win", [(0, "#cdeeff"), (1, "#eaf8ff")])
    b = rect(0, 0, 1600, 1000, 0, f"url(#{p}wall)")
    # soft wall panels (stripes)
    for i in range(0, 1600, 200):
        b += rect(i + 100, 0, 100, 780, 0, "#ffffff", 'opacity="0.22"')
    # wainscot and floor
    b += rect(0, 700, 1600, 90, 0, "#eadff5")
    b += rect(0, 700, 1600, 10, 0, "#ddcdee")
    b += rect(0, 790, 1600, 210, 0, f"url(#{p}fl)")
    for i in range(-2, 18):
        b += path(f"M{i*100} 1000 L{i*100 + 60} 790", "none", 'stroke="#ffffff" stroke-opacity="0.25" stroke-width="3"')
    b += rect(0, 790, 1600, 6, 0, "#cbb8e0")
    # round windows high on the wall (quiet zones kept below them)
    for (x, y, r) in [(880, 190, 78), (1560, 190, 66), (110, 150, 60)]:
        b += circle(x, y, r + 16, "#ddd0ee")
        b += circle(x, y, r, f"url(#{p}win)")
        b += path(f"M{x - r*0.6} {y - r*0.1} A{r*0.6} {r*0.6} 0 0 1 {x - r*0.05} {y - r*0.62}", "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="10" stroke-linecap="round"')
        b += path(f"M{x - r} {y} L{x + r} {y} M{x} {y - r} L{x} {y + r}", "none", 'stroke="#ddd0ee" stroke-width="8"')
    # pipes along the ceiling and down the far left / right edges
    b += pipe("M-20 54 L1620 54", 34, "#c9e9df", "#ffffff")
    b += pipe("M40 -20 L40 54", 26, "#c9e9df", "#ffffff")
    b += pipe("M1030 54 L1030 330 Q1030 372 1072 372 L1110 372", 26, "#f4cde0", "#ffffff")
    b += pipe("M1600 440 L1530 440 Q1490 440 1490 480 L1490 700", 28, "#d8cdf3", "#ffffff")
    b += pipe("M20 300 L20 700", 26, "#f6e3b4", "#ffffff")
    for x in (300, 700, 1300):
        b += rect(x - 16, 34, 32, 40, 8, "#b9ddd1")
    # gauge on the pipe
    b += circle(1030, 230, 34, "#ffffff", 'opacity="0.9"')
    b += circle(1030, 230, 26, "#f6f2fb")
    b += path("M1030 230 L1046 214", "none", 'stroke="#e7a6c6" stroke-width="6" stroke-linecap="round"')
    # vats with slime: far left and centre-right, low
    b += vat(140, 840, 200, 250, "#bdf0dc", "#7fd8b8", p)
    b += vat(990, 820, 150, 190, "#ffd1e6", "#f4a5c9", p)
    b += vat(1540, 850, 150, 200, "#fff0b8", "#f2d37a", p)
    # floor puddles
    b += ellipse(620, 900, 110, 18, "#ffffff", 'opacity="0.35"')
    b += ellipse(1250, 940, 150, 20, "#ffffff", 'opacity="0.3"')
    save("bg_menu", 1600, 1000, b, defs)

def bg_loading():
    p = "bg_loading"
    defs = lin(p + "bg", [(0, "#e9e1ff"), (0.5, "#f6ecfb"), (1, "#ffe6f1")])
    defs += rad(p + "bub", [(0, "#ffffff", 0.05), (0.8, "#ffffff", 0.35), (1, "#ffffff", 0.7)], 0.5, 0.5, 0.5)
    b = rect(0, 0, 1600, 1000, 0, f"url(#{p}bg)")
    b += hill(880, 26, 3, 0, "#f3d8ec")
    b += hill(930, 20, 4, 1, "#efcde6")
    random.seed(11)
    spots = [(160, 160, 60), (420, 300, 30), (1380, 180, 70), (1220, 420, 34), (240, 640, 44), (1450, 700, 50),
             (700, 120, 26), (980, 210, 40), (560, 760, 22), (1040, 780, 28), (90, 420, 22), (1550, 470, 24), (820, 880, 18)]
    for (x, y, r) in spots:
        b += circle(x, y, r, f"url(#{p}bub)")
        b += circle(x, y, r, "none", 'stroke="#ffffff" stroke-opacity="0.75" stroke-width="3"')
        b += path(f"M{f(x - r*0.55)} {f(y - r*0.15)} A{f(r*0.6)} {f(r*0.6)} 0 0 1 {f(x - r*0.1)} {f(y - r*0.6)}", "none",
                  f'stroke="#ffffff" stroke-opacity="0.9" stroke-width="{f(max(3, r*0.12))}" stroke-linecap="round"')
    save("bg_loading", 1600, 1000, b, defs)

def bg_level1():
    p = "bg_level1"
    defs = lin(p + "wall", [(0, "#eef8f6"), (1, "#f6f1fb")])
    defs += lin(p + "fl", [(0, "#e9dcc9"), (1, "#dccab2")])
    defs += lin(p + "win", [(0, "#c4e9fd"), (1, "#eef9ff")])
    defs += lin(p + "sh", [(0, "#f4e2cc"), (1, "#e6cfb2")])
    b = rect(0, 0, 1600, 1000, 0, f"url(#{p}wall)")
    # pastel tiles: faint grid
    tiles = ""
    for x in range(0, 1601, 80):
        tiles += f"M{x} 0 L{x} 760 "
    for y in range(0, 761, 80):
        tiles += f"M0 {y} L1600 {y} "
    b += path(tiles, "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="4"')
    # a few tinted tiles for cheer
    for (x, y, c) in [(80, 80, "#e6dcfa"), (1360, 560, "#ffe3ef"), (720, 0, "#e6dcfa"), (240, 560, "#fff2cf"), (1120, 160, "#ffe3ef"), (480, 320, "#dff4ec")]:
        b += rect(x + 2, y + 2, 76, 76, 6, c, 'opacity="0.8"')
    # window top-right
    wx, wy, ww, wh = 1290, 40, 230, 180
    b += rect(wx - 14, wy - 14, ww + 28, wh + 28, 26, "#e3ddee")
    b += rect(wx, wy, ww, wh, 16, f"url(#{p}win)")
    b += cloud(wx + 80, wy + 80, 0.6, 0.9)
    b += path(f"M{wx + ww/2} {wy} L{wx + ww/2} {wy + wh} M{wx} {wy + wh/2} L{wx + ww} {wy + wh/2}", "none", 'stroke="#e3ddee" stroke-width="10"')
    b += path(f"M{wx + 20} {wy + 60} L{wx + 60} {wy + 20}", "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="10" stroke-linecap="round"')
    b += rect(wx - 24, wy + wh + 10, ww + 48, 18, 9, "#ddd4ea")
    # shelves: two long boards with small brackets (things lie on top)
    for y in (330, 590):
        b += rect(40, y, 1520, 22, 10, f"url(#{p}sh)")
        b += rect(40, y + 22, 1520, 8, 4, "#d6bea0", 'opacity="0.6"')
        for x in (140, 560, 1040, 1460):
            b += path(f"M{x} {y + 22} L{x} {y + 62} L{x + 30} {y + 22} Z", "#e2cdb2")
    # floor
    b += rect(0, 760, 1600, 16, 0, "#d9cfe6")
    b += rect(0, 776, 1600, 224, 0, f"url(#{p}fl)")
    for x in range(0, 1601, 160):
        b += path(f"M{x} 776 L{x - 60} 1000", "none", 'stroke="#ffffff" stroke-opacity="0.25" stroke-width="4"')
    b += path("M0 850 L1600 850 M0 930 L1600 930", "none", 'stroke="#ffffff" stroke-opacity="0.18" stroke-width="4"')
    save("bg_level1", 1600, 1000, b, defs)

if __name__ == "__main__":
    bg_start(); bg_menu(); bg_loading(); bg_level1()
