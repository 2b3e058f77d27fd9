"""Pictures of the grown-ups' corner and the rest scene: the quiet corner button, the corner panel
and its minus and plus buttons, the sand timer shown before the day's play time ends, the big
pointer, and the rest scene (a night room, a sleepy slime under its blanket, a drifting "z").
Run: python3 corner_and_rest.py"""
import math
from lib import *
from shapes import *

NIGHT = "#2a2145"

def corner_button():
    # Quiet on purpose: soft lilac-grey, a small gear, nothing a child's eye goes to first.
    def ic(cx, cy, r):
        o = ""
        teeth = 8
        ro, ri = r * 0.62, r * 0.46
        pts = []
        for i in range(teeth * 2):
            a = math.radians(i * 180 / teeth - 90 + 11.25)
            rr = ro if i % 2 == 0 else ri
            pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
        o += poly(pts, "#f4f0f8", sw(3.5, "#6d5a7e"))
        o += circle(cx, cy, r * 0.2, "#c9bdd6", sw(3, "#6d5a7e"))
        return o
    b, d = round_btn("corner_button", 56, "#f2eef6", "#d6cde0", "#b3a6c2", "#9587a6", icon=ic, stroke=3)
    save("corner_button", 56, 56, b, d)

def step_buttons():
    def minus(cx, cy, r):
        return outlined(f"M{f(cx - r*0.42)} {f(cy)} L{f(cx + r*0.42)} {f(cy)}", w=9, ow=17)
    def plus(cx, cy, r):
        return outlined(f"M{f(cx - r*0.42)} {f(cy)} L{f(cx + r*0.42)} {f(cy)} M{f(cx)} {f(cy - r*0.42)} L{f(cx)} {f(cy + r*0.42)}", w=9, ow=17)
    b, d = round_btn("corner_minus", 64, "#e9e2ff", "#b69cff", "#8d6fe0", "#6b50b8", icon=minus, stroke=4)
    save("corner_minus", 64, 64, b, d)
    b, d = round_btn("corner_plus", 64, "#dffaf0", "#7fe3c4", "#45c29c", "#2f9a7a", icon=plus, stroke=4)
    save("corner_plus", 64, 64, b, d)

def corner_panel():
    W, H = 1160, 740
    p = "corner_panel"
    defs = lin(p + "f", [(0, "#fff8fc"), (1, "#f1e6f7")])
    defs += lin(p + "side", [(0, "#f7efff"), (1, "#e9dcf6")])
    b = rect(16, 26, W - 26, H - 34, 54, PLUM, 'opacity="0.22"')
    b += rect(10, 10, W - 20, H - 30, 54, f"url(#{p}f)", sw(5))
    b += path(f"M74 28 L{f(W - 74)} 28", "none", 'stroke="#ffffff" stroke-opacity="0.75" stroke-width="9" stroke-linecap="round"')
    # The right-hand column (time played, version, reset) sits on a softer card of its own.
    b += rect(792, 112, 342, 560, 36, f"url(#{p}side)", sw(3, "#cdb8e0"))
    # Little pastel dots along the title strip, clear of the close cross in either corner.
    for i, c in enumerate([PINK, LEMON, MINT, SKY, LILAC]):
        b += circle(130 + i * 26, 52, 7, c, sw(2.5))
        b += circle(W - 130 - i * 26, 52, 7, c, sw(2.5))
    save("corner_panel", W, H, b, defs)

def sand_timer():
    W, H = 72, 96
    p = "sand_timer"
    defs = lin(p + "wood", [(0, "#ffd2b0"), (1, "#f09a6a")])
    defs += lin(p + "glass", [(0, "#f4fbff"), (1, "#cfeaff")])
    defs += lin(p + "sand", [(0, "#fff1a8"), (1, "#f5c542")])
    cx = W / 2
    # Glass: two bulbs meeting at a narrow waist.
    glass = (f"M{f(cx-22)} 16 C{f(cx-24)} 34 {f(cx-4)} 42 {f(cx-3)} 48 C{f(cx-4)} 54 {f(cx-24)} 62 {f(cx-22)} 80 "
             f"L{f(cx+22)} 80 C{f(cx+24)} 62 {f(cx+4)} 54 {f(cx+3)} 48 C{f(cx+4)} 42 {f(cx+24)} 34 {f(cx+22)} 16 Z")
    b = path(glass, f"url(#{p}glass)", sw(4))
    # Sand: a little left on top, a heap below and a thin stream between.
    b += path(f"M{f(cx-14)} 32 Q{f(cx)} 30 {f(cx+14)} 32 C{f(cx+10)} 38 {f(cx+3)} 43 {f(cx)} 46 C{f(cx-3)} 43 {f(cx-10)} 38 {f(cx-14)} 32 Z", f"url(#{p}sand)")
    b += path(f"M{f(cx)} 46 L{f(cx)} 68", "none", 'stroke="#f5c542" stroke-width="2.5" stroke-linecap="round"')
    b += path(f"M{f(cx-19)} 78 Q{f(cx-16)} 64 {f(cx)} 62 Q{f(cx+16)} 64 {f(cx+19)} 78 Z", f"url(#{p}sand)")
    b += gloss(cx - 11, 26, 3.5, 7, 0.8, -15)
    b += gloss(cx - 13, 68, 3, 5, 0.7, 15)
    # Wooden caps top and bottom.
    b += rect(cx - 30, 6, 60, 12, 6, f"url(#{p}wood)", sw(4))
    b += rect(cx - 30, 78, 60, 12, 6, f"url(#{p}wood)", sw(4))
    save("sand_timer", W, H, b, defs)

def pointer_big():
    # A big rounded arrow pointer, white with a plum outline and a pink gloss; its tip is the hot spot.
    S = 80
    p = "pointer_big"
    defs = lin(p + "f", [(0, "#ffffff"), (1, "#ffe3f1")])
    d = "M14 8 L14 62 Q14 66 18 64 L30 54 L40 74 Q42 78 46 76 L52 73 Q56 71 54 67 L44 48 L60 47 Q65 46 61 42 L19 5 Q14 2 14 8 Z"
    b = path(d, PLUM, 'transform="translate(2 3)" opacity="0.3"')
    b += path(d, f"url(#{p}f)", sw(5))
    b += path("M21 18 L21 40", "none", 'stroke="#ff8fc8" stroke-opacity="0.6" stroke-width="5" stroke-linecap="round"')
    save("pointer_big", S, S, b, defs)

def crescent_d(cx, cy, r, ix, iy, ir):
    """A crescent: the circle (cx, cy, r) less the circle (ix, iy, ir) that overlaps it."""
    dx, dy = ix - cx, iy - cy
    d = math.hypot(dx, dy)
    a = (r * r - ir * ir + d * d) / (2 * d)
    h = math.sqrt(max(0.0, r * r - a * a))
    mx, my = cx + a * dx / d, cy + a * dy / d
    p1 = (mx + h * dy / d, my - h * dx / d)
    p2 = (mx - h * dy / d, my + h * dx / d)
    return (f"M{f(p1[0])} {f(p1[1])} A{f(r)} {f(r)} 0 1 0 {f(p2[0])} {f(p2[1])} "
            f"A{f(ir)} {f(ir)} 0 0 1 {f(p1[0])} {f(p1[1])} Z")

def bg_rest():
    W, H = 1600, 1000
    p = "Rest/bg_rest"
    defs = lin("bgrwall", [(0, "#3a2d63"), (1, "#5b4685")])
    defs += lin("bgrfloor", [(0, "#6b4f8c"), (1, "#4a3566")])
    defs += lin("bgrsky", [(0, "#1f2a5c"), (1, "#3d4f8f")])
    defs += rad("bgrmoon", [(0, "#fffbe6"), (0.7, "#ffe9a8"), (1, "#f5d27a")], 0.4, 0.35, 0.75)
    defs += lin("bgrrug", [(0, "#ff9fd0"), (1, "#d96aa8")])
    b = rect(0, 0, W, H, 0, "url(#bgrwall)")
    # Soft wallpaper dots.
    for y in range(60, 760, 110):
        for x in range(40 + (y // 110 % 2) * 55, W, 110):
            b += circle(x, y, 5, "#ffffff", 'opacity="0.07"')
    # The window with the night sky, the moon and stars.
    wx, wy, ww, wh = 170, 130, 420, 360
    b += rect(wx - 18, wy - 18, ww + 36, wh + 36, 40, "#8f72b8", sw(5))
    b += rect(wx, wy, ww, wh, 28, "url(#bgrsky)", sw(4))
    b += path(crescent_d(wx + 290, wy + 120, 62, wx + 318, wy + 100, 52), "url(#bgrmoon)", sw(4))
    b += gloss(wx + 256, wy + 104, 9, 18, 0.6, 20)
    for sx, sy, sr in [(wx + 70, wy + 70, 14), (wx + 150, wy + 190, 10), (wx + 90, wy + 280, 12), (wx + 360, wy + 260, 11), (wx + 220, wy + 60, 8)]:
        b += path(round_star_d(sx, sy, sr, sr * 0.45), "#fff3b0", sw(2.5))
    b += path(f"M{wx + ww/2} {wy} L{wx + ww/2} {wy + wh} M{wx} {wy + wh/2} L{wx + ww} {wy + wh/2}", "none", 'stroke="#8f72b8" stroke-width="14" stroke-linecap="round"')
    # Curtains.
    for side in (-1, 1):
        x0 = wx - 40 if side < 0 else wx + ww + 40
        xi = wx + 40 if side < 0 else wx + ww - 40
        b += path(f"M{x0} {wy - 40} Q{xi} {wy + 60} {(x0 + xi) / 2} {wy + wh + 60} L{x0} {wy + wh + 60} Z", "#c78fd6", sw(4))
    b += rect(wx - 70, wy - 56, ww + 140, 22, 11, "#e0b0ea", sw(4))
    # Floor, a round rug and a little night light.
    b += rect(0, 760, W, 240, 0, "url(#bgrfloor)")
    b += path("M0 760 L1600 760", "none", f'stroke="{PLUM}" stroke-width="5"')
    b += ellipse(800, 880, 520, 80, "url(#bgrrug)", sw(4))
    b += ellipse(800, 880, 420, 56, "none", 'stroke="#ffe3f1" stroke-width="6" stroke-dasharray="18 16" opacity="0.7"')
    b += circle(1380, 560, 120, "#ffe9a8", 'opacity="0.12"')
    b += rect(1340, 600, 80, 130, 20, "#b69cff", sw(4))
    b += circle(1380, 570, 44, "#fff3b0", sw(4))
    b += gloss(1366, 556, 10, 14, 0.7, -20)
    # Stars on the wall.
    for sx, sy, sr in [(820, 150, 18), (1000, 260, 14), (1180, 140, 20), (1460, 300, 15), (700, 380, 12)]:
        b += path(round_star_d(sx, sy, sr, sr * 0.45), "#fff3b0", sw(3) + ' opacity="0.85"')
    save(p, W, H, b, defs)

def sleepy_slime():
    # Drawn at 520 x 320 and scaled up whole, with the outlines kept at the house width.
    K = 1.35
    W, H = 520, 320
    p = "Rest/sleepy_slime"
    defs = rad("sssl", [(0, "#e6fff6"), (0.5, "#9ff0d4"), (1, "#52cfa6")], 0.4, 0.3, 0.8)
    defs += lin("sspillow", [(0, "#ffffff"), (1, "#e4dcf5")])
    defs += lin("ssblanket", [(0, "#ffb3d9"), (1, "#f07ab8")])
    defs += lin("sscap", [(0, "#c4b0ff"), (1, "#9277e8")])
    # The pillow, on the left.
    b = path("M30 150 C20 96 60 78 130 84 C200 90 230 110 226 150 C222 196 190 206 120 204 C56 202 36 192 30 150 Z", "url(#sspillow)", sw(5 / K))
    b += gloss(90, 110, 36, 10, 0.8, -6)
    # The slime lying down, its head on the pillow.
    body = "M96 214 C70 150 110 86 200 82 C290 78 440 110 474 200 Q480 236 440 240 L120 246 Q92 244 96 214 Z"
    b += path(body, "url(#sssl)", sw(5 / K))
    b += path("M130 128 C150 102 180 94 212 94", "none", f'stroke="#ffffff" stroke-opacity="0.75" stroke-width="{f(12 / K)}" stroke-linecap="round"')
    # Closed eyes, rosy cheeks and a small smile.
    for ex in (160, 228):
        b += path(f"M{ex - 15} 146 Q{ex} 158 {ex + 15} 146", "none", sw(5 / K))
    for ex in (140, 250):
        b += ellipse(ex, 170, 13, 7.5, "#ff6fa8", 'opacity="0.55"')
    b += path("M186 178 Q196 186 206 178", "none", sw(4 / K))
    # A nightcap with a pompom.
    b += path("M116 106 C126 60 176 40 236 56 C270 66 300 60 318 40 C312 84 270 96 236 90 C196 84 150 92 130 116 Z", "url(#sscap)", sw(5 / K))
    b += path("M112 112 Q176 76 240 92", "none", sw(11 / K, PLUM))
    b += path("M112 112 Q176 76 240 92", "none", f'stroke="#ffffff" stroke-width="{f(6 / K)}" stroke-linecap="round"')
    b += circle(322, 38, 17, "#ffffff", sw(4 / K))
    # The blanket over the body.
    blanket = "M232 150 C300 130 420 136 482 176 Q500 232 470 262 L236 270 Q214 250 222 206 Q226 170 232 150 Z"
    b += path(blanket, "url(#ssblanket)", sw(5 / K))
    b += path("M238 160 C300 142 404 146 470 180", "none", f'stroke="#ffffff" stroke-opacity="0.6" stroke-width="{f(7 / K)}" stroke-linecap="round"')
    for dx, dy in [(290, 210), (360, 196), (430, 222), (330, 244), (410, 252)]:
        b += circle(dx, dy, 7, "#ffe27a", sw(2.5 / K))
    save(p, W * K, H * K, g(b, f"scale({K})"), defs)

def sleep_z():
    S = 60
    p = "Rest/sleep_z"
    d = "M14 12 L46 12 L18 48 L48 48"
    b = outlined_line(d, "#e9e2ff", w=9, ow=17)
    save(p, S, S, b)

if __name__ == "__main__":
    corner_button(); step_buttons(); corner_panel(); sand_timer(); pointer_big(); bg_rest(); sleepy_slime(); sleep_z()
