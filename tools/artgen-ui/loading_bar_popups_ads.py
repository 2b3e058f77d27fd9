from lib import *
from shapes import *

def slime_d(cx, by, w, h, bumps=3):
    d = (f"M{f(cx-w*0.5)} {f(by-h*0.1)} C{f(cx-w*0.56)} {f(by-h*0.62)} {f(cx-w*0.3)} {f(by-h)} {f(cx)} {f(by-h)} "
         f"C{f(cx+w*0.3)} {f(by-h)} {f(cx+w*0.56)} {f(by-h*0.62)} {f(cx+w*0.5)} {f(by-h*0.1)} "
         f"Q{f(cx+w*0.5)} {f(by)} {f(cx+w*0.4)} {f(by)}")
    x0, x1 = cx + w * 0.4, cx - w * 0.4
    for i in range(bumps):
        xa = x0 + (x1 - x0) * (i + 0.5) / bumps
        xb = x0 + (x1 - x0) * (i + 1) / bumps
        d += f" Q{f(xa)} {f(by + h*0.05)} {f(xb)} {f(by)}"
    d += f" Q{f(cx-w*0.5)} {f(by)} {f(cx-w*0.5)} {f(by-h*0.1)} Z"
    return d

def slime(p, cx, by, w, h, cols, mouth="smile", fs=1.0, stroke=5, face_dy=0.45):
    lt, base, dk = cols
    defs = rad(p + "sl", [(0, lt), (0.5, base), (1, dk)], 0.4, 0.3, 0.8)
    b = path(slime_d(cx, by, w, h), f"url(#{p}sl)", sw(stroke))
    b += path(f"M{f(cx-w*0.36)} {f(by-h*0.5)} C{f(cx-w*0.36)} {f(by-h*0.78)} {f(cx-w*0.22)} {f(by-h*0.88)} {f(cx-w*0.05)} {f(by-h*0.9)}",
              "none", f'stroke="#ffffff" stroke-opacity="0.7" stroke-width="{f(w*0.07)}" stroke-linecap="round"')
    b += circle(cx + w * 0.18, by - h * 0.86, w * 0.03, "#ffffff", 'opacity="0.8"')
    b += face(cx, by - h * face_dy, fs, mouth)
    return b, defs

SL_PINK = ("#ffe0f0", "#ff9fd0", "#f06aae")
SL_MINT = ("#e0fff4", "#86e8c8", "#3fc79e")
SL_LILAC = ("#efe8ff", "#c2aaff", "#9577ee")

def loading_slime():
    b, d = slime("loading_slime", 120, 205, 212, 180, SL_PINK, "open", 1.5)
    save("Loading/loading_slime", 240, 220, b, d)

def bar_frame():
    p = "bar_frame"
    defs = lin(p + "t", [(0, "#e6dcf7"), (1, "#f6f1ff")])
    b = rect(5, 9, 890, 116, 58, "#d9cdea", sw(6))
    b += rect(5, 5, 890, 116, 58, "#ffffff", sw(6))
    b += rect(20, 18, 860, 90, 45, f"url(#{p}t)", sw(3, "#c6b6e0"))
    b += path("M60 11 L840 11", "none", 'stroke="#ffffff" stroke-width="3"')
    save("Loading/bar_frame", 900, 130, b, defs)

def bar():
    p = "bar"
    defs = lin(p + "f", [(0, "#d6ffe8"), (0.35, "#7fe3a8"), (0.75, "#3fc97e"), (1, "#2aa866")])
    b = rect(3, 3, 854, 84, 42, f"url(#{p}f)", sw(4))
    b += path("M36 22 L824 22", "none", 'stroke="#ffffff" stroke-opacity="0.65" stroke-width="10" stroke-linecap="round"')
    for i, x in enumerate(range(70, 840, 90)):
        y = 56 + (i % 2) * 10
        b += circle(x, y, 7 + (i % 3) * 2, "#ffffff", 'opacity="0.35"')
    save("Loading/bar", 860, 90, b, defs)

def panel(p, W, H, fill_stops, outline=PLUM, ow=7, shadow="#3b1f4a", rr=56, sh=14):
    defs = lin(p + "pn", fill_stops)
    x, y, w, h = 10, 10, W - 20, H - 20 - sh
    b = rect(x + 4, y + sh, w - 8, h, rr, shadow, 'opacity="0.28"')
    b += rect(x, y, w, h, rr, f"url(#{p}pn)", sw(ow, outline))
    b += path(f"M{f(x+rr)} {f(y+16)} L{f(x+w-rr)} {f(y+16)}", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="8" stroke-linecap="round"')
    return b, defs, (x, y, w, h)

def pop():
    W, H = 700, 460
    p = "pop"
    b, defs, (x, y, w, h) = panel(p, W, H, [(0, "#f1eaff"), (1, "#cdb9ff")])
    # pictogram plate
    defs += lin(p + "sky", [(0, "#bfe8ff"), (1, "#e8f7ff")])
    defs += lin(p + "door", [(0, "#ffc9a3"), (1, "#f39a67")])
    defs += lin(p + "ar", [(0, "#ffb36b"), (1, "#ff6a3d")])
    b += rect(150, 38, 400, 222, 40, "#ffffff", 'opacity="0.55"')
    # door frame with open doorway (light outside)
    b += rect(300, 58, 116, 186, 14, "#8d6ab8", sw(6))
    b += rect(314, 72, 88, 172, 8, f"url(#{p}sky)", sw(4))
    b += ellipse(358, 232, 34, 6, "#9fdc9a", 'opacity="0.9"')
    # door leaf swung open toward viewer (left)
    b += path("M314 72 L272 60 L272 254 L314 244 Z", f"url(#{p}door)", sw(5))
    b += circle(284, 160, 6, LEMON, sw(3))
    # arrow going out through the doorway
    b += outlined("M360 140 L430 140 L430 116 L486 152 L430 188 L430 164 L360 164 Z", fill=f"url(#{p}ar)", w=4, ow=12)
    b += path("M368 146 L426 146", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="5" stroke-linecap="round"')
    # little sad slime watching
    from loading_bar_popups_ads import slime as _s
    sb, sd = slime(p, 210, 248, 100, 92, SL_MINT, "sad", 0.8, 5, 0.42)
    b += sb; defs += sd
    b += path("M246 196 Q250 204 246 208 Q240 204 246 196 Z", SKY, sw(2.5))  # small tear
    save("Menu/pop", W, H, b, defs)

def man():
    W, H = 340, 460
    p = "man"
    defs = rad(p + "sl", [(0, "#e9fff7"), (0.5, "#8eebcb"), (1, "#3fc79e")], 0.4, 0.3, 0.8)
    defs += lin(p + "cap", [(0, "#fff4b8"), (0.6, "#ffd84a"), (1, "#f5b324")])
    defs += lin(p + "glove", [(0, "#ffd7ea"), (1, "#ff86bf")])
    defs += lin(p + "boot", [(0, "#c9b4ff"), (1, "#8f72ea")])
    cx, by, w, h = 150, 440, 240, 300
    b = ellipse(cx + 6, by + 3, 116, 10, PLUM, 'opacity="0.18"')
    # waving arm (behind body), raised on the right
    b += path("M236 300 C270 276 286 236 290 196", "none", sw(38))
    b += path("M236 300 C270 276 286 236 290 196", "none", 'stroke="#6fdcb8" stroke-width="28" stroke-linecap="round"')
    b += path("M276 262 C284 246 288 230 289 214", "none", 'stroke="#ffffff" stroke-opacity="0.5" stroke-width="6" stroke-linecap="round"')
    # resting arm on left
    b += path("M66 330 C40 344 34 368 40 388", "none", sw(38))
    b += path("M66 330 C40 344 34 368 40 388", "none", 'stroke="#62d6b2" stroke-width="28" stroke-linecap="round"')
    b += path(slime_d(cx, by, w, h, 4), f"url(#{p}sl)", sw(6))
    # overall bib: a little lilac apron with a pocket and slime-drop badge
    b0, b = b, ""
    b += path("M104 440 L104 372 Q104 356 120 356 L200 356 Q216 356 216 372 L216 440 Z", "#b69cff", sw(5))
    b += path("M104 372 L78 318 M216 372 L236 316", "none", 'stroke="#8f72ea" stroke-width="9" stroke-linecap="round"')
    b += rect(134, 388, 52, 34, 10, "#c9b4ff", sw(4))
    b += path(drop_d(160, 392, 418, 10), "#7fe3c4", sw(2.5))
    # gloss on body
    b += path("M62 310 C58 248 86 196 128 176", "none", 'stroke="#ffffff" stroke-opacity="0.65" stroke-width="16" stroke-linecap="round"')
    # face
    b += face(cx + 10, 262, 1.9, "open")
    # factory cap: lemon hard-hat with a brim and a drop emblem
    b += path("M88 166 C88 104 126 82 162 82 C198 82 236 104 236 166 Z", f"url(#{p}cap)", sw(6))
    b += path("M70 168 Q162 150 258 168 Q262 184 250 186 Q162 172 76 186 Q64 184 70 168 Z", "#f7b52c", sw(6))
    b += path("M162 84 L162 160", "none", 'stroke="#f5b324" stroke-width="10" stroke-linecap="round"')
    b += path(drop_d(196, 110, 146, 13), "#ff8fc8", sw(3.5))
    b += ellipse(192, 134, 3.5, 5, "#ffffff", 'opacity="0.8"')
    b += path("M104 144 C106 120 122 102 142 96", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="9" stroke-linecap="round"')
    b = b0 + g(b, "translate(-10 0)")
    # waving glove (raised, right)
    gx, gy = 292, 168
    glove = (f"M{gx-26} {gy+28} C{gx-34} {gy+6} {gx-30} {gy-18} {gx-22} {gy-22} C{gx-16} {gy-26} {gx-10} {gy-20} {gx-10} {gy-12} "
             f"L{gx-8} {gy-38} C{gx-8} {gy-50} {gx+6} {gy-50} {gx+6} {gy-38} L{gx+6} {gy-44} C{gx+6} {gy-56} {gx+20} {gy-56} {gx+20} {gy-44} "
             f"L{gx+20} {gy-36} C{gx+20} {gy-48} {gx+34} {gy-46} {gx+34} {gy-34} L{gx+34} {gy+2} C{gx+34} {gy+20} {gx+24} {gy+32} {gx+10} {gy+34} Z")
    b += path(glove, f"url(#{p}glove)", sw(5))
    b += rect(gx - 30, gy + 22, 60, 22, 10, "#ff6fb2", sw(5))
    b += path(f"M{gx-18} {gy-14} Q{gx-22} {gy+2} {gx-16} {gy+14}", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="5" stroke-linecap="round"')
    # wave motion marks
    for (x1, y1, x2, y2) in [(240, 96, 234, 82), (252, 80, 250, 66)]:
        b += path(f"M{x1} {y1} L{x2} {y2}", "none", sw(5))
    # resting glove (left)
    b += ellipse(58, 380, 9, 11, f"url(#{p}glove)", sw(5) + ' transform="rotate(30 58 380)"')
    b += circle(40, 394, 22, f"url(#{p}glove)", sw(5))
    b += path("M52 372 Q60 378 62 390", "none", 'stroke="#ff86bf" stroke-width="8" stroke-linecap="round"')
    b += path("M30 386 Q34 380 42 380", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="5" stroke-linecap="round"')
    save("Menu/man", W, H, b, defs)

def ad_card():
    W, H = 900, 600
    p = "ad_card"
    defs = lin(p + "bg", [(0, "#dff3ff"), (1, "#fef3fb")])
    defs += lin(p + "front", [(0, "#ffb3d9"), (1, "#ff7fbd")])
    defs += lin(p + "side", [(0, "#e9609f"), (1, "#c94a86")])
    defs += lin(p + "top", [(0, "#ffd2e9"), (1, "#ffb0d6")])
    defs += rad(p + "win", [(0, "#ffffff"), (1, "#e8f6ff")], 0.4, 0.35, 0.8)
    defs += rad(p + "jar", [(0, "#e9fff7"), (0.6, "#86e8c8"), (1, "#3fc79e")], 0.4, 0.3, 0.8)
    # card frame: neutral grey outline, white frame, inner picture
    b = rect(12, 18, 876, 570, 44, "#6b7280", 'opacity="0.25"')
    b += rect(8, 8, 884, 568, 44, "#ffffff", sw(5, "#7b8190"))
    b += rect(34, 34, 832, 516, 26, f"url(#{p}bg)", sw(3, "#c3c7d0"))
    # soft sun rays behind box
    for i in range(12):
        a = math.radians(i * 30 + 15)
        x1, y1 = 450 + 420 * math.cos(a), 300 + 420 * math.sin(a)
        a2 = math.radians(i * 30 + 25)
        x2, y2 = 450 + 420 * math.cos(a2), 300 + 420 * math.sin(a2)
    rays = ""
    for i in range(10):
        a1, a2 = math.radians(i * 36), math.radians(i * 36 + 16)
        rays += f"M450 290 L{f(450+390*math.cos(a1))} {f(290+240*math.sin(a1))} L{f(450+390*math.cos(a2))} {f(290+240*math.sin(a2))} Z "
    b += path(rays, "#ffffff", 'opacity="0.5"')
    b += ellipse(450, 490, 260, 26, "#7b8190", 'opacity="0.18"')
    # toy kit box in 3/4 view
    b += path("M290 170 L560 170 L620 130 L350 130 Z", f"url(#{p}top)", sw(6))
    b += path("M560 170 L620 130 L620 440 L560 488 Z", f"url(#{p}side)", sw(6))
    b += path("M290 170 L560 170 L560 488 L290 488 Z", f"url(#{p}front)", sw(6))
    # window on box front with three slime swirls
    b += rect(318, 210, 214, 160, 30, f"url(#{p}win)", sw(5))
    for (x, c1, c2) in [(366, "#86e8c8", "#3fc79e"), (425, "#c2aaff", "#9577ee"), (484, "#ffe27a", "#f5b324")]:
        b += path(f"M{x-32} 356 Q{x-34} 300 {x} 290 Q{x+34} 300 {x+32} 356 Z", c1, sw(4))
        b += path(f"M{x-14} 332 Q{x} 312 {x+14} 332", "none", f'stroke="{c2}" stroke-width="6" stroke-linecap="round"')
        b += ellipse(x - 12, 308, 6, 9, "#ffffff", 'opacity="0.7"')
    b += path("M334 226 L400 226", "none", 'stroke="#ffffff" stroke-width="8" stroke-linecap="round" opacity="0.9"')
    # ribbon band and star badge
    b += rect(290, 396, 270, 36, 0, "#ffe27a", sw(5))
    b += path(round_star_d(330, 414, 30, 13), "#ffffff", sw(4))
    b += path(round_star_d(520, 414, 22, 10), "#b69cff", sw(4))
    b += path("M310 186 L350 186", "none", 'stroke="#ffffff" stroke-opacity="0.7" stroke-width="8" stroke-linecap="round"')
    # a jar of slime in front of the box
    b += rect(592, 330, 124, 156, 30, f"url(#{p}jar)", sw(6))
    b += rect(584, 304, 140, 40, 14, "#b69cff", sw(6))
    b += path("M612 354 L612 450", "none", 'stroke="#ffffff" stroke-opacity="0.65" stroke-width="12" stroke-linecap="round"')
    b += face(654, 410, 1.3, "smile")
    # sparkles
    for (x, y, r) in [(220, 140, 30), (700, 210, 24), (240, 420, 20), (770, 120, 16), (160, 270, 14), (760, 430, 18)]:
        b += path(sparkle_d(x, y, r, 0.2), "#ffffff", sw(3.5, "#e8b94a"))
        b += circle(x, y, r * 0.22, LEMON)
    # neutral corner tab (info mark) so the card reads as not-the-game
    b += rect(786, 48, 62, 36, 18, "#e5e7eb", sw(3, "#9ca3af"))
    b += circle(817, 58, 4, "#6b7280")
    b += path("M817 66 L817 76", "none", 'stroke="#6b7280" stroke-width="6" stroke-linecap="round"')
    save("ad_card", W, H, b, defs)

def ad_banner():
    W, H = 1600, 90
    p = "ad_banner"
    defs = lin(p + "f", [(0, "#f5f6f8"), (1, "#e2e4e9")])
    b = rect(4, 4, 1592, 82, 41, f"url(#{p}f)", sw(3, "#a3a8b3"))
    # generic toy icon: a ball and a block
    b += rect(30, 14, 62, 62, 16, "#ffffff", sw(3, "#a3a8b3"))
    b += circle(54, 50, 17, "#7fd0ff", sw(2.5, "#5b6170"))
    b += path("M38 47 Q54 40 70 47", "none", 'stroke="#ffffff" stroke-width="4" stroke-linecap="round"')
    b += rect(62, 24, 22, 22, 5, "#ffb48a", sw(2.5, "#5b6170"))
    # abstract lines
    b += rect(120, 22, 420, 16, 8, "#b9bdc7")
    b += rect(120, 52, 300, 12, 6, "#cfd2d9")
    b += rect(440, 52, 160, 12, 6, "#cfd2d9")
    b += rect(700, 32, 380, 12, 6, "#d6d9df")
    b += rect(1100, 32, 180, 12, 6, "#d6d9df")
    # pill on the right
    b += rect(1380, 18, 180, 54, 27, "#c5cad3", sw(3, "#a3a8b3"))
    b += path("M1460 33 L1484 45 L1460 57 Z", "#ffffff", 'stroke="#ffffff" stroke-width="4" stroke-linejoin="round"')
    save("ad_banner", W, H, b, defs)

def gate_panel():
    W, H = 900, 600
    p = "gate_panel"
    b, defs, (x, y, w, h) = panel(p, W, H, [(0, "#e8eef5"), (1, "#c4d1de")], outline="#3d4a5c", ow=6, shadow="#1f2a38", rr=50)
    defs += lin(p + "lock", [(0, "#b7c6d6"), (1, "#7e93aa")])
    cx = 450
    b += path(f"M{cx-34} 112 L{cx-34} 82 C{cx-34} 38 {cx+34} 38 {cx+34} 82 L{cx+34} 112", "none", 'stroke="#3d4a5c" stroke-width="22" stroke-linecap="round"')
    b += path(f"M{cx-34} 112 L{cx-34} 82 C{cx-34} 38 {cx+34} 38 {cx+34} 82 L{cx+34} 112", "none", 'stroke="#dbe3ec" stroke-width="11" stroke-linecap="round"')
    b += rect(cx - 60, 96, 120, 92, 20, f"url(#{p}lock)", sw(5, "#3d4a5c"))
    b += circle(cx, 132, 12, "#3d4a5c")
    b += path(f"M{cx} 136 L{cx} 162", "none", 'stroke="#3d4a5c" stroke-width="10" stroke-linecap="round"')
    b += path(f"M{cx-44} 112 L{cx-16} 112", "none", 'stroke="#ffffff" stroke-opacity="0.6" stroke-width="7" stroke-linecap="round"')
    save("gate_panel", W, H, b, defs)

if __name__ == "__main__":
    loading_slime(); bar_frame(); bar(); pop(); man(); ad_card(); ad_banner(); gate_panel()
