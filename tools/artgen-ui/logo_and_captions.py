from lib import *
from font import *

def goo_strip(x0, x1, ytop, by, drips, wave=6):
    """Rounded slime strip x0..x1, wavy top, bottom edge at by with bulb drips (x, len, r)."""
    h = by - ytop
    d = f"M{f(x0+h/2)} {f(ytop)}"
    n = 6
    for i in range(n):
        xa = x0 + h/2 + (x1 - x0 - h) * (i + 0.5) / n
        xb = x0 + h/2 + (x1 - x0 - h) * (i + 1) / n
        d += f" Q{f(xa)} {f(ytop - wave if i % 2 == 0 else ytop + wave)} {f(xb)} {f(ytop)}"
    d += f" A{f(h/2)} {f(h/2)} 0 0 1 {f(x1-h/2)} {f(by)}"
    for (x, ln, r) in sorted(drips, reverse=True):
        d += (f" L{f(x+2.2*r)} {f(by)} C{f(x+r)} {f(by)} {f(x+r)} {f(by+ln-2*r)} {f(x+r)} {f(by+ln-r)}"
              f" A{f(r)} {f(r)} 0 0 1 {f(x-r)} {f(by+ln-r)} C{f(x-r)} {f(by+ln-2*r)} {f(x-r)} {f(by)} {f(x-2.2*r)} {f(by)}")
    d += f" L{f(x0+h/2)} {f(by)} A{f(h/2)} {f(h/2)} 0 0 1 {f(x0+h/2)} {f(ytop)} Z"
    return d

def drip_d(x0, x1, ytop, drips, bottom_y):
    """Blob strip from x0..x1 whose bottom edge has drips: list of (x, len, width)."""
    d = f"M{f(x0)} {f(ytop)} L{f(x1)} {f(ytop)} L{f(x1)} {f(bottom_y)}"
    # walk right to left along bottom adding drips
    for (x, ln, wd) in sorted(drips, reverse=True):
        d += f" L{f(x+wd)} {f(bottom_y)} C{f(x+wd*0.4)} {f(bottom_y)} {f(x+wd*0.6)} {f(bottom_y+ln-wd)} {f(x+wd*0.6)} {f(bottom_y+ln-wd*0.5)}"
        d += f" C{f(x+wd*0.6)} {f(bottom_y+ln+wd*0.1)} {f(x-wd*0.6)} {f(bottom_y+ln+wd*0.1)} {f(x-wd*0.6)} {f(bottom_y+ln-wd*0.5)}"
        d += f" C{f(x-wd*0.6)} {f(bottom_y+ln-wd)} {f(x-wd*0.4)} {f(bottom_y)} {f(x-wd)} {f(bottom_y)}"
    d += f" L{f(x0)} {f(bottom_y)} Z"
    return d

def logo():
    W, H = 800, 320
    p = "logo"
    defs = letter_defs(p)
    defs += lin(p + "blob", [(0, "#e9fff6"), (0.5, "#9ef0d2"), (1, "#55d3ab")])
    defs += lin(p + "rim", [(0, "#4ccaa4"), (1, "#2fa884")])
    # badge blob: rounded gooey shape with drips on the bottom edge
    bx0, bx1, by0, by1 = 40, 760, 14, 244
    d = (f"M{bx0+70} {by0} C{bx0+200} {by0-10} {bx1-200} {by0+6} {bx1-70} {by0} "
         f"C{bx1+8} {by0} {bx1+8} {by1-30} {bx1-40} {by1} "
         f"L{bx1-90} {by1} C{bx1-100} {by1} {bx1-100} {by1+40} {bx1-118} {by1+42} C{bx1-136} {by1+44} {bx1-130} {by1} {bx1-150} {by1} "
         f"L{bx0+440} {by1} C{bx0+425} {by1} {bx0+430} {by1+48} {bx0+410} {by1+50} C{bx0+390} {by1+52} {bx0+398} {by1} {bx0+380} {by1} "
         f"L{bx0+250} {by1} C{bx0+238} {by1} {bx0+240} {by1+22} {bx0+226} {by1+24} C{bx0+212} {by1+26} {bx0+216} {by1} {bx0+200} {by1} "
         f"L{bx0+40} {by1} C{bx0-8} {by1-30} {bx0-8} {by0} {bx0+70} {by0} Z")
    body = path(d, f"url(#{p}rim)", sw(6) + ' transform="translate(0 10)"')
    body += path(d, f"url(#{p}blob)", sw(6))
    body += path(f"M{bx0+60} {by0+22} C{bx0+200} {by0+8} {bx1-260} {by0+12} {bx1-120} {by0+20}", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="12" stroke-linecap="round"')
    body += circle(bx1-88, by0+24, 7, "#ffffff", 'opacity="0.7"')
    # drips glints
    for (x, y) in [(bx1-120, by1+20), (bx0+411, by1+30), (bx0+227, by1+12)]:
        body += circle(x-4, y, 4, "#ffffff", 'opacity="0.6"')
    w1, _ = word(p, "GLOOP", 400, 80, 0.78, colours=[0, 1, 2, 3, 4])
    w2, _ = word(p, "WORKS", 400, 182, 0.78, colours=[5, 0, 1, 2, 4])
    body += w1 + w2
    save("StartScreen/logo", W, H, body, defs)

def text():
    W, H = 750, 240
    p = "text"
    defs = letter_defs(p)
    defs += lin(p + "drip", [(0, "#a9f2d9"), (1, "#4ccaa4")])
    # slime drip bar under the letters
    drips = [(150, 44, 16), (300, 30, 12), (462, 50, 17), (604, 28, 11)]
    d = goo_strip(60, 690, 140, 176, drips)
    body = path(d, f"url(#{p}drip)", sw(5))
    body += path("M92 152 Q300 146 500 152 T660 152", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="7" stroke-linecap="round"')
    for (x, ln, r) in drips:
        body += ellipse(x - r * 0.35, 176 + ln - r * 1.1, r * 0.3, r * 0.4, "#ffffff", 'opacity="0.7"')
    w, _ = word(p, "GLOOPWORKS", 375, 92, 0.74)
    body += w
    save("Menu/text", W, H, body, defs)

def burst_d(cx, cy, rx, ry, n, inner=0.78, rot=0):
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        k = 1 if i % 2 == 0 else inner
        pts.append((cx + rx * k * math.cos(a), cy + ry * k * math.sin(a)))
    return "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + " Z"

def caption(name, txt, W, H, scale, cols):
    p = name
    defs = letter_defs(p)
    defs += rad(p + "b", [(0, "#fffbe0"), (0.6, "#ffe27a"), (1, "#ffb48a")], 0.5, 0.45, 0.6)
    cx, cy = W / 2, H / 2
    n = 16 if W < 600 else 22
    body = path(burst_d(cx, cy, W / 2 - 8, H / 2 - 7, n, 0.74), f"url(#{p}b)", sw(5))
    body += ellipse(cx, cy, W / 2 - 90, H / 2 - 42, "#ffffff", 'opacity="0.45"')
    # tiny sparkles
    for (x, y, r) in [(26, 30, 9), (W - 30, 36, 8), (W - 40, H - 26, 7), (36, H - 30, 7)]:
        body += path(f"M{f(x)} {f(y-r*1.6)} Q{f(x)} {f(y)} {f(x+r*1.6)} {f(y)} Q{f(x)} {f(y)} {f(x)} {f(y+r*1.6)} Q{f(x)} {f(y)} {f(x-r*1.6)} {f(y)} Q{f(x)} {f(y)} {f(x)} {f(y-r*1.6)} Z", "#ffffff", sw(2.5))
    w, _ = word(p, txt, cx, cy - 4, scale, gap=3, colours=cols, depth=8)
    body += w
    save(name, W, H, body, defs)

logo(); text()
caption("caption_good", "GOOD!", 500, 180, 0.8, [0, 4, 2, 1, 5])
caption("caption_great", "GREAT!", 500, 180, 0.76, [1, 0, 4, 2, 5, 0])
caption("caption_fantastic", "FANTASTIC!", 700, 180, 0.7, [0, 1, 4, 2, 5, 0, 1, 4, 2, 0])
