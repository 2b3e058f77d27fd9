from lib import *
from shapes import *

# Outline of the pictures that code tints: dark and all but grey, so a tint does not turn it another hue.
TINT_OUTLINE = "#3d3a40"

def play():
    b, d = round_btn("play", 240, *GREEN, icon=lambda cx, cy, r: outlined(tri_d(cx, cy, r), w=16, ow=30))
    save("Menu/play", 240, 240, b, d)

def rate():
    def ic(cx, cy, r):
        d = round_star_d(cx, cy + r * 0.04, r * 0.62, r * 0.28)
        o = outlined(d, w=8, ow=18)
        o += path(round_star_d(cx, cy + r * 0.06, r * 0.3, r * 0.14), LEMON, 'stroke="#f5b324" stroke-width="3" stroke-linejoin="round"')
        return o
    b, d = round_btn("rate", 150, *YELLOW, icon=ic)
    save("rate", 150, 150, b, d)

def yes():
    b, d = round_btn("yes", 150, *GREEN, icon=lambda cx, cy, r: outlined_line(tick_d(cx, cy, r), w=17, ow=29))
    save("yes", 150, 150, b, d)

def no():
    b, d = round_btn("no", 150, *RED, icon=lambda cx, cy, r: outlined_line(cross_d(cx, cy, r), w=17, ow=29))
    save("no", 150, 150, b, d)

def next_():
    b, d = pill_btn("next", 220, 150, *ORANGE, icon=lambda cx, cy, r: outlined(arrow_right_d(cx, cy, r * 1.05), w=8, ow=20))
    save("next", 220, 150, b, d)

def ok():
    b, d = pill_btn("ok", 180, 140, *GREEN, icon=lambda cx, cy, r: outlined_line(tick_d(cx, cy + r*0.02, r * 1.1), w=15, ow=27))
    save("ok", 180, 140, b, d)

def arrow():
    # A light halo round the thick dark outline: the arrow stands out on dark and light backgrounds alike.
    pad = 12
    W, H = 110 + 2 * pad, 140 + 2 * pad
    p = "arrow"
    d = "M39 16 L71 16 L71 64 L94 64 L55 122 L16 64 L39 64 Z"
    defs = lin(p + "f", [(0, "#ffb36b"), (0.5, "#ff6a3d"), (1, "#e8412a")])
    b = path(d, "#fffaf0", sw(42, "#fffaf0") + ' stroke-opacity="0.92"')
    b += path(d, PLUM, sw(24))
    b += path(d, "#ffffff", sw(12, "#ffffff"))
    b += path(d, f"url(#{p}f)")
    b += path("M47 24 L47 64", "none", 'stroke="#ffffff" stroke-opacity="0.65" stroke-width="7" stroke-linecap="round"')
    b += path("M34 74 L46 90", "none", 'stroke="#ffffff" stroke-opacity="0.55" stroke-width="6" stroke-linecap="round"')
    save("arrow", W, H, g(b, f"translate({pad} {pad})"), defs)

def music_icon(cx, cy, r, col="#ffffff"):
    # two beamed notes
    s = r / 30
    x1, x2 = cx - 9 * s, cx + 11 * s
    stems = f"M{f(x1+5*s)} {f(cy+9*s)} L{f(x1+5*s)} {f(cy-13*s)} L{f(x2+5*s)} {f(cy-17*s)} L{f(x2+5*s)} {f(cy+5*s)}"
    o = path(stems, "none", f'stroke="{PLUM}" stroke-width="{f(11*s)}" stroke-linejoin="round" stroke-linecap="round"')
    for (x, y) in [(x1, cy + 10 * s), (x2, cy + 6 * s)]:
        o += ellipse(x, y, 8 * s, 6.5 * s, PLUM, f'stroke="{PLUM}" stroke-width="{f(6*s)}" transform="rotate(-20 {f(x)} {f(y)})"')
    o += path(stems, "none", f'stroke="{col}" stroke-width="{f(4.5*s)}" stroke-linejoin="round" stroke-linecap="round"')
    o += path(f"M{f(x1+5*s)} {f(cy-12*s)} L{f(x2+5*s)} {f(cy-16*s)}", "none", f'stroke="{col}" stroke-width="{f(6*s)}" stroke-linecap="round"')
    for (x, y) in [(x1, cy + 10 * s), (x2, cy + 6 * s)]:
        o += ellipse(x, y, 8 * s, 6.5 * s, col, f'transform="rotate(-20 {f(x)} {f(y)})"')
    return o

def speaker_icon(cx, cy, r, col="#ffffff", waves=True):
    s = r / 36
    x = cx - 10 * s
    d = (f"M{f(x-12*s)} {f(cy-6*s)} L{f(x-4*s)} {f(cy-6*s)} L{f(x+6*s)} {f(cy-15*s)} L{f(x+6*s)} {f(cy+15*s)} "
         f"L{f(x-4*s)} {f(cy+6*s)} L{f(x-12*s)} {f(cy+6*s)} Z")
    o = outlined(d, fill=col, w=3 * s, ow=9 * s)
    if waves:
        for k, rr in enumerate([10, 20]):
            a = path(f"M{f(x+9*s+rr*s*0.1)} {f(cy-rr*s*0.7)} Q{f(x+9*s+rr*s*0.9)} {f(cy)} {f(x+9*s+rr*s*0.1)} {f(cy+rr*s*0.7)}", "none", "")
            dd = f"M{f(x+10*s+rr*s*0.5)} {f(cy-rr*s*0.8)} Q{f(x+10*s+rr*s*1.3)} {f(cy)} {f(x+10*s+rr*s*0.5)} {f(cy+rr*s*0.8)}"
            o += outlined_line(dd, colour=col, w=4 * s, ow=9 * s)
    return o

def slash(cx, cy, r):
    k = r * 0.62
    d = f"M{f(cx-k)} {f(cy-k)} L{f(cx+k)} {f(cy+k)}"
    return outlined_line(d, colour="#f0506e", w=r * 0.16, ow=r * 0.3)

def small_buttons():
    b, d = round_btn("music_on", 80, *LILAC_B, icon=lambda cx, cy, r: music_icon(cx, cy, r))
    save("music_on", 80, 80, b, d)
    b, d = round_btn("music_off", 80, *GREY_B, icon=lambda cx, cy, r: music_icon(cx, cy, r, "#e9e6ee") + slash(cx, cy, r))
    save("music_off", 80, 80, b, d)
    b, d = round_btn("sound_on", 80, *SKY_B, icon=lambda cx, cy, r: speaker_icon(cx, cy, r))
    save("sound_on", 80, 80, b, d)
    b, d = round_btn("sound_off", 80, *GREY_B, icon=lambda cx, cy, r: speaker_icon(cx + r*0.15, cy, r, "#e9e6ee", False) + slash(cx, cy, r))
    save("sound_off", 80, 80, b, d)

def close_x():
    S = 90
    p = "close_x"
    defs = rad(p + "f", [(0, "#ffffff"), (0.7, "#f6f5f8"), (1, "#d9d6de")], 0.45, 0.35, 0.7)
    b = circle(45, 47, 39, "#9a96a3", sw(4, "#2d2a33"))
    b += circle(45, 44, 39, f"url(#{p}f)", sw(4, "#2d2a33"))
    b += path(cross_d(45, 44, 40), "none", 'stroke="#2d2a33" stroke-width="9" stroke-linecap="round"')
    save("close_x", S, S, b, defs)

def dot():
    p = "dot"
    defs = rad(p + "f", [(0, "#ffffff"), (0.6, "#f1eaff"), (1, "#cbb8ff")], 0.4, 0.35, 0.7)
    b = circle(17.5, 17.5, 14, f"url(#{p}f)", sw(2.5))
    b += ellipse(13.5, 12.5, 4.5, 3, "#ffffff", 'opacity="0.9"')
    save("dot", 35, 35, b, defs)

def gate_ring():
    S = 240
    b = circle(120, 120, 104, "none", f'stroke="{PLUM}" stroke-opacity="0.55" stroke-width="22"')
    b += circle(120, 120, 104, "none", 'stroke="#e4ebf2" stroke-width="15"')
    b += circle(120, 120, 104, "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="4" transform="translate(0 -3)"')
    save("gate_ring", S, S, b)

def particles():
    # The particle pictures are tinted by code (each effect gives its colours), so they are neutral:
    # white to light grey, with a near-neutral dark outline; the tint makes them gold, pink, water...
    p = "p_star"
    defs = rad(p + "f", [(0, "#ffffff"), (0.6, "#f2f2f2"), (1, "#c9c9c9")], 0.45, 0.4, 0.7)
    b = path(round_star_d(20, 21.5, 17, 7.5), f"url(#{p}f)", sw(2.5, TINT_OUTLINE))
    b += ellipse(17, 18, 3, 2, "#ffffff", 'opacity="0.8"')
    save("p_star", 40, 40, b, defs)
    p = "p_circle"
    defs = rad(p + "f", [(0, "#ffffff"), (0.45, "#f7f7f7"), (0.8, "#e4e4e4", 0.8), (1, "#cfcfcf", 0)], 0.5, 0.5, 0.5)
    save("p_circle", 30, 30, circle(15, 15, 13, f"url(#{p}f)"), defs)
    p = "p_drop"
    defs = lin(p + "f", [(0, "#ffffff"), (0.5, "#ececec"), (1, "#c4c4c4")])
    b = path(drop_d(15, 3, 37, 11), f"url(#{p}f)", sw(2.2, TINT_OUTLINE))
    b += ellipse(11.5, 25, 2.5, 4, "#ffffff", 'opacity="0.75"')
    save("p_drop", 30, 40, b, defs)
    p = "p_sparkle"
    b = path(sparkle_d(17.5, 17.5, 14.5, 0.18), "#ffffff", sw(1.8, "#d9a94a"))
    b += circle(17.5, 17.5, 4.2, LEMON)
    b += circle(17.5, 17.5, 2, "#fffbe6")
    save("p_sparkle", 35, 35, b)
    p = "p_confetti"
    defs = lin(p + "f", [(0, "#ffffff"), (1, "#d4d4d4")])
    b = rect(3, 3, 19, 9, 3, f"url(#{p}f)", sw(1.5, TINT_OUTLINE))
    b += path("M5.5 5 L15 5", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="1.6" stroke-linecap="round"')
    save("p_confetti", 25, 15, b, defs)

play(); rate(); yes(); no(); next_(); ok(); arrow(); small_buttons(); close_x(); dot(); gate_ring(); particles()
