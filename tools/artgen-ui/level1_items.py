from lib import *
from shapes import *

S = 4.5  # outline width

def mini_face(cx, cy, s=0.55, mouth="smile"):
    return face(cx, cy, s, mouth)

def glue(p):
    W, H = 110, 130
    d = lin(p + "b", [(0, "#ffffff"), (0.6, "#f3eefa"), (1, "#d9d0e6")], 0, 0, 1, 0)
    d += lin(p + "c", [(0, "#ffc4e2"), (1, "#ff6fb2")])
    b = path("M47 8 L63 8 L68 30 L42 30 Z", f"url(#{p}c)", sw(S))  # nozzle
    b += rect(30, 28, 50, 20, 8, f"url(#{p}c)", sw(S))               # cap
    b += path("M24 52 Q24 44 34 44 L76 44 Q86 44 86 52 L90 112 Q90 124 78 124 L32 124 Q20 124 20 112 Z", f"url(#{p}b)", sw(S))
    b += rect(28, 70, 54, 38, 10, "#ffe3f1", sw(3))
    b += path(drop_d(55, 74, 102, 11), "#ffffff", sw(3))
    b += path("M32 56 L30 110", "none", 'stroke="#ffffff" stroke-width="7" stroke-linecap="round"')
    b += path("M36 34 L48 34", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="4" stroke-linecap="round"')
    b += mini_face(55, 58, 0.45)
    return W, H, b, d

def water(p):
    W, H = 130, 130
    d = lin(p + "b", [(0, "#e6f7ff"), (1, "#a9defc")])
    d += lin(p + "w", [(0, "#7fd0ff"), (1, "#3e9fe0")])
    b = path("M94 52 C117 52 117 94 92 100", "none", sw(16))
    b += path("M94 52 C117 52 117 94 92 100", "none", 'stroke="#bfe7ff" stroke-width="8" stroke-linecap="round"')
    body = "M40 12 L76 12 L76 26 Q100 40 100 70 L100 108 Q100 124 84 124 L32 124 Q16 124 16 108 L16 70 Q16 40 40 26 Z"
    b += path(body, f"url(#{p}b)", sw(S))
    b += path("M19 72 Q38 64 58 72 T97 72 L97 108 Q97 121 84 121 L32 121 Q19 121 19 108 Z", f"url(#{p}w)")
    b += path(body, "none", sw(S))
    b += rect(36, 6, 44, 14, 6, "#4fb1ec", sw(S))
    b += path("M26 64 Q26 48 40 36", "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="7" stroke-linecap="round"')
    b += mini_face(58, 92, 0.55)
    b += circle(84, 84, 4, "#ffffff", 'opacity="0.7"')
    return W, H, b, d

def borax(p):
    W, H = 120, 120
    d = lin(p + "f", [(0, "#d9ccff"), (1, "#a98cf5")])
    d += lin(p + "s", [(0, "#9377ea"), (1, "#7a5fd6")])
    b = path("M16 34 L82 34 L104 20 L38 20 Z", "#e6dcff", sw(S))
    b += path("M82 34 L104 20 L104 96 L82 112 Z", f"url(#{p}s)", sw(S))
    b += path("M16 34 L82 34 L82 112 L16 112 Z", f"url(#{p}f)", sw(S))
    b += rect(24, 46, 50, 56, 10, "#ffffff", sw(3))
    for (x, y, r) in [(42, 80, 13), (60, 62, 9), (60, 88, 6), (38, 58, 5)]:
        b += circle(x, y, r, "#c9ecff", sw(2.5))
        b += circle(x - r * 0.35, y - r * 0.35, r * 0.28, "#ffffff")
    b += path("M22 40 L76 40", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="4" stroke-linecap="round"')
    return W, H, b, d

def lotion(p):
    W, H = 120, 130
    d = lin(p + "t", [(0, "#fff1e6"), (0.5, "#ffd2b5"), (1, "#ffb48a")], 0, 0, 1, 0)
    # tube standing on its cap, crimped end on top
    b = rect(36, 96, 48, 28, 8, "#ff9ec9", sw(S))
    b += path("M22 14 L98 14 L98 26 Q96 54 84 98 L36 98 Q24 54 22 26 Z", f"url(#{p}t)", sw(S))
    b += path("M22 14 L98 14 L98 26 L22 26 Z", "#ffe3d1", sw(S))
    for x in range(32, 96, 10):
        b += path(f"M{x} 16 L{x} 24", "none", 'stroke="#e7a27c" stroke-width="2.5" stroke-linecap="round"')
    b += ellipse(60, 60, 21, 19, "#ffffff", 'opacity="0.9"')
    b += path("M60 72 C44 62 46 48 54 48 C58 48 60 52 60 54 C60 52 62 48 66 48 C74 48 76 62 60 72 Z", "#ff8fc8", sw(2.5))
    b += path("M34 34 Q38 64 44 88", "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="6" stroke-linecap="round"')
    return W, H, b, d

def foam(p):
    W, H = 110, 140
    d = lin(p + "c", [(0, "#55d3ab"), (0.35, "#b8f5e0"), (0.7, "#7fe3c4"), (1, "#3fc49c")], 0, 0, 1, 0)
    b = ""
    # puff of foam on top
    for (x, y, r) in [(70, 22, 15), (56, 14, 11), (84, 12, 9), (44, 26, 10)]:
        b += circle(x, y, r, "#ffffff", sw(3.5))
    b += rect(48, 28, 20, 16, 4, "#f3eefa", sw(S))
    b += path("M30 48 Q30 40 40 40 L72 40 Q82 40 82 48 Z", "#c9ecff", sw(S))
    b += rect(24, 48, 62, 80, 14, f"url(#{p}c)", sw(S))
    b += rect(24, 114, 62, 14, 7, "#2fb58c", sw(S))
    b += rect(32, 68, 46, 30, 8, "#ffffff", sw(3))
    for (x, r) in [(44, 7), (58, 9), (70, 6)]:
        b += circle(x, 83, r, "#dff7ff", sw(2))
    b += path("M33 56 L33 108", "none", 'stroke="#ffffff" stroke-opacity="0.75" stroke-width="6" stroke-linecap="round"')
    return W, H, g(b, "translate(0 5)"), d

def glitter(p):
    W, H = 120, 120
    d = lin(p + "j", [(0, "#ffffff", 0.9), (1, "#e8e0ff", 0.9)])
    d += lin(p + "l", [(0, "#fff1a8"), (1, "#f5b324")])
    b = rect(20, 36, 80, 78, 20, f"url(#{p}j)", sw(S))
    # glitter pile with rainbow flecks
    b += path("M23 78 Q44 66 60 74 Q78 82 97 72 L97 94 Q97 111 80 111 L40 111 Q23 111 23 94 Z", "#ffd0ec")
    cols = ["#ff8fc8", "#b69cff", "#7fe3c4", "#7fd0ff", "#ffe27a", "#ffb48a"]
    i = 0
    for y in range(80, 108, 8):
        for x in range(28, 96, 9):
            c = cols[(i * 5 + y) % 6]
            b += rect(x + (y % 16) / 3, y, 5, 5, 1.5, c, f'transform="rotate({(i*37)%90} {x+2} {y+2})"')
            i += 1
    b += rect(20, 36, 80, 78, 20, "none", sw(S))
    b += rect(14, 16, 92, 26, 10, f"url(#{p}l)", sw(S))
    b += path("M24 24 L54 24", "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="5" stroke-linecap="round"')
    b += path("M30 50 L30 70", "none", 'stroke="#ffffff" stroke-width="7" stroke-linecap="round"')
    for (x, y, r) in [(74, 56, 10), (100, 12, 8), (12, 60, 7)]:
        b += path(sparkle_d(x, y, r), "#ffffff", sw(2, "#e0a93a"))
    return W, H, b, d

def soda(p):
    W, H = 120, 120
    d = lin(p + "f", [(0, "#fff0b0"), (1, "#ffc94a")])
    d += lin(p + "s", [(0, "#f5b324"), (1, "#e39a14")])
    b = path("M18 36 L80 36 L102 22 L40 22 Z", "#fff6cf", sw(S))
    b += path("M80 36 L102 22 L102 98 L80 112 Z", f"url(#{p}s)", sw(S))
    b += path("M18 36 L80 36 L80 112 L18 112 Z", f"url(#{p}f)", sw(S))
    # spout tab on top
    b += path("M50 22 L62 12 L76 22", "#ffffff", sw(3.5))
    # label: a spoon with a white powder heap
    b += circle(49, 76, 24, "#ff9a5c", sw(3))
    b += path("M31 82 Q49 54 67 82 Z", "#ffffff", sw(3))
    b += circle(42, 70, 2.5, "#ffe3c4"); b += circle(54, 66, 2, "#ffe3c4")
    b += path("M24 42 L74 42", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="4" stroke-linecap="round"')
    return W, H, b, d

def colour(p):
    W, H = 100, 130
    d = lin(p + "g", [(0, "#ff9aa8"), (0.5, "#ff4f6e"), (1, "#d93256")], 0, 0, 1, 0)
    d += lin(p + "bu", [(0, "#f7f3ff"), (1, "#c8bde0")])
    # rubber bulb + dropper neck
    b = path("M38 40 L38 24 Q38 6 50 6 Q62 6 62 24 L62 40 Z", f"url(#{p}bu)", sw(S))
    b += rect(32, 38, 36, 14, 5, "#3b1f4a", sw(S))
    b += path("M24 66 Q24 52 38 52 L62 52 Q76 52 76 66 L76 110 Q76 124 62 124 L38 124 Q24 124 24 110 Z", f"url(#{p}g)", sw(S))
    b += rect(30, 78, 40, 30, 8, "#ffffff", sw(3))
    b += path(drop_d(50, 80, 104, 9), "#ff4f6e", sw(2.5))
    b += ellipse(47, 96, 2.5, 3.5, "#ffffff")
    b += path("M31 60 L31 112", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="5" stroke-linecap="round"')
    b += path("M44 16 L44 28", "none", 'stroke="#ffffff" stroke-width="4" stroke-linecap="round"')
    return W, H, b, d

def starch(p):
    W, H = 120, 130
    d = lin(p + "s", [(0, "#fff4dc"), (0.5, "#f4dcae"), (1, "#dfbb80")], 0, 0, 1, 0)
    bag = ("M30 34 Q22 60 16 104 Q14 122 32 122 L88 122 Q106 122 104 104 Q98 60 90 34 "
           "L96 14 Q60 24 24 14 Z")
    b = path(bag, f"url(#{p}s)", sw(S))
    # tie
    b += path("M28 32 Q60 40 92 32", "none", sw(9, "#ff8fc8"))
    b += path("M28 32 Q60 40 92 32", "none", 'stroke="#ff8fc8" stroke-width="6" stroke-linecap="round"')
    b += path("M52 36 Q44 46 40 54 M68 36 Q76 46 80 54", "none", sw(4, "#e86aa9"))
    # label: a star-shaped starch grain
    b += circle(60, 86, 22, "#ffffff", sw(3))
    b += path(round_star_d(60, 87, 14, 7, 6), "#b69cff", sw(2.5))
    b += path("M28 60 Q24 84 24 108", "none", 'stroke="#ffffff" stroke-opacity="0.8" stroke-width="6" stroke-linecap="round"')
    b += path("M40 18 Q60 22 80 18", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="3" stroke-linecap="round"')
    return W, H, b, d

def shampoo(p):
    W, H = 110, 140
    d = lin(p + "b", [(0, "#e3b6ff"), (0.5, "#c77dff"), (1, "#9b4fe0")], 0, 0, 1, 0)
    b = rect(38, 8, 34, 26, 8, "#ffe27a", sw(S))
    b += rect(48, 4, 14, 10, 4, "#f5b324", sw(3.5))
    b += path("M36 34 L74 34 Q92 44 92 66 L92 116 Q92 132 76 132 L34 132 Q18 132 18 116 L18 66 Q18 44 36 34 Z", f"url(#{p}b)", sw(S))
    b += path("M28 62 Q28 48 40 42", "none", 'stroke="#ffffff" stroke-opacity="0.75" stroke-width="7" stroke-linecap="round"')
    for (x, y, r) in [(80, 18, 8), (94, 34, 5), (20, 24, 6)]:
        b += circle(x, y, r, "#e6f7ff", sw(2.5))
        b += circle(x - r * 0.3, y - r * 0.3, r * 0.3, "#ffffff")
    b += mini_face(55, 88, 0.55)
    b += path("M28 112 L82 112", "none", 'stroke="#ffffff" stroke-opacity="0.35" stroke-width="8" stroke-linecap="round"')
    return W, H, b, d

ITEMS = [("item_glue", glue), ("item_water", water), ("item_borax", borax), ("item_lotion", lotion),
         ("item_foam", foam), ("item_glitter", glitter), ("item_soda", soda), ("item_colour", colour),
         ("item_starch", starch), ("item_shampoo", shampoo)]

def all_items():
    for name, fn in ITEMS:
        W, H, b, d = fn(name)
        save(name, W, H, b, d)

if __name__ == "__main__":
    all_items()
