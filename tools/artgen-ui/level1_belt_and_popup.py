from lib import *
from shapes import *
import level1_items
from loading_bar_popups_ads import panel

def roller(cx, cy, r, p):
    b = circle(cx, cy, r, f"url(#{p}rl)", sw(5))
    b += circle(cx, cy, r * 0.38, "#9b96a6", sw(4))
    for a in (0, 60, 120):
        x, y = r * 0.75 * math.cos(math.radians(a)), r * 0.75 * math.sin(math.radians(a))
        b += path(f"M{f(cx-x)} {f(cy-y)} L{f(cx+x)} {f(cy+y)}", "none", 'stroke="#7c7788" stroke-width="4" stroke-linecap="round"')
    b += circle(cx, cy, r * 0.16, PLUM)
    return b

def belt_art(p, W, H, seg=44):
    """Conveyor drawn in a W x H box (side view, seen a little from above)."""
    defs = lin(p + "bt", [(0, "#6c6678"), (1, "#46414f")])
    defs += lin(p + "tp", [(0, "#a49eb0"), (1, "#7d778a")])
    defs += lin(p + "fr", [(0, "#c8f7e7"), (0.45, "#7fe3c4"), (1, "#3fbf98")])
    defs += rad(p + "rl", [(0, "#f2f0f5"), (0.7, "#c9c5d1"), (1, "#9a95a6")], 0.4, 0.35, 0.7)
    k = H / 150
    top, bot = 8 * k, 124 * k
    r = (bot - top) / 2
    b = rect(6, top, W - 12, bot - top, r, f"url(#{p}bt)", sw(5))
    # top run: the surface things ride on, with lighter segment lines
    t0, t1 = top + 6 * k, top + 50 * k
    b += rect(6 + r * 0.75, t0, W - 12 - r * 1.5, t1 - t0, 10 * k, f"url(#{p}tp)", sw(3))
    x = 6 + r + seg * k * 0.5
    while x < W - 6 - r:
        b += path(f"M{f(x)} {f(t0+6*k)} L{f(x - 6*k)} {f(t1-6*k)}", "none", f'stroke="#c9c3d4" stroke-width="{f(5*k)}" stroke-linecap="round"')
        x += seg * k
    b += path(f"M{f(6+r)} {f(t0+5*k)} L{f(W-6-r)} {f(t0+5*k)}", "none", f'stroke="#ffffff" stroke-opacity="0.4" stroke-width="{f(4*k)}" stroke-linecap="round"')
    # rollers at both ends
    rr = r - 9 * k
    cy = (top + bot) / 2
    b += roller(6 + r, cy, rr, p)
    b += roller(W - 6 - r, cy, rr, p)
    # mint metal side frame along the lower part
    fx0, fx1 = 6 + r * 1.75, W - 6 - r * 1.75
    fy0, fy1 = top + 66 * k, H - 8 * k
    b += rect(fx0, fy0, fx1 - fx0, fy1 - fy0, 14 * k, f"url(#{p}fr)", sw(5))
    b += path(f"M{f(fx0+14*k)} {f(fy0+9*k)} L{f(fx1-14*k)} {f(fy0+9*k)}", "none", f'stroke="#ffffff" stroke-opacity="0.7" stroke-width="{f(6*k)}" stroke-linecap="round"')
    n = max(2, int((fx1 - fx0) / (160 * k)))
    for j in range(n + 1):
        xx = fx0 + 22 * k + (fx1 - fx0 - 44 * k) * j / n
        b += circle(xx, (fy0 + fy1) / 2 + 4 * k, 6 * k, "#e9fff7", sw(3 * k))
    return b, defs

def belt():
    b, d = belt_art("belt", 1800, 150)
    save("Level1/belt", 1800, 150, b, d)

def belt_legs():
    W, H = 1800, 120
    p = "belt_legs"
    defs = lin(p + "l", [(0, "#9fe9cf"), (1, "#4cc9a1")], 0, 0, 1, 0)
    b = ""
    xs = [190, 670, 1130, 1610]
    # cross bar
    b += rect(150, 34, 1500, 20, 10, "#8fd9c0", sw(5))
    b += path("M170 40 L1630 40", "none", 'stroke="#ffffff" stroke-opacity="0.5" stroke-width="4" stroke-linecap="round"')
    for x in xs:
        b += rect(x - 22, 6, 44, 92, 12, f"url(#{p}l)", sw(5))
        b += path(f"M{x-10} 14 L{x-10} 86", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="6" stroke-linecap="round"')
        b += rect(x - 44, 94, 88, 20, 10, "#6f6a7b", sw(5))
        b += circle(x, 22, 6, "#e9fff7", sw(3))
    save("belt_legs", W, H, b, defs)

def popup_level1():
    W, H = 800, 540
    p = "popup_level1"
    b, defs, (x, y, w, h) = panel(p, W, H, [(0, "#fbfff9"), (1, "#d5f6e8")], rr=50)
    b += rect(50, 36, 700, 340, 36, "#ffffff", 'opacity="0.65"')
    # small belt at bottom right
    bb, bd = belt_art(p + "B", 400, 80, seg=40)
    b += g(bb, "translate(340 280)")
    defs += bd
    # ingredient up on the left; a faint copy shows where it lands
    iw, ih, ib, idf = level1_items.glue(p + "G")
    defs += idf
    b += g(ib, "translate(530 214) scale(0.62)").replace("<g ", '<g opacity="0.4" ', 1)
    b += g(ib, "translate(112 48) scale(1.3)")
    # curved dotted arrow from the bottle down onto the belt
    arc = "M270 92 C400 30 560 60 570 196"
    b += path(arc, "none", f'stroke="{PLUM}" stroke-width="22" stroke-linecap="round" stroke-dasharray="0.1 32"')
    b += path(arc, "none", f'stroke="#ff8a3d" stroke-width="13" stroke-linecap="round" stroke-dasharray="0.1 32"')
    b += outlined("M544 196 L596 196 L570 232 Z", fill="#ff8a3d", w=4, ow=14)
    # pointing finger pressing on the bottle
    hand = ("M150 300 C150 280 162 270 176 268 L176 226 C176 214 194 214 194 226 L194 262 "
            "C196 254 210 254 212 262 L212 268 C214 260 228 260 230 270 L230 276 C232 268 246 268 248 278 "
            "L248 312 C248 340 232 356 204 356 L186 356 C162 356 150 336 150 316 Z")
    b += g(path(hand, "#ffe0cc", sw(5)) +
           path("M184 230 L184 262", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="5" stroke-linecap="round"') +
           path("M200 300 Q214 304 226 300", "none", 'stroke="#e8b79c" stroke-width="4" stroke-linecap="round"') +
           rect(166, 346, 70, 28, 10, "#7fd0ff", sw(5)), "translate(16 -30)")
    # sparkles where it lands
    for (x0, y0, r) in [(630, 250, 14), (494, 236, 10)]:
        b += path(sparkle_d(x0, y0, r), "#ffffff", sw(2.5, "#e0a93a"))
    save("popup_level1", W, H, b, defs)

if __name__ == "__main__":
    belt(); belt_legs(); popup_level1()
