"""Pictures of the publisher popups and panels: the speed-up button, the rate-us panels and stars,
the forced-update, no-internet and offline popups with their buttons. Run: python3 publisher.py"""
from lib import *
from shapes import *

SKY_B = ("#e2f4ff", "#7fd0ff", "#3fa6e8", "#2a7cb8")

def panel(p, W, H, top, bottom, extra=""):
    """A rounded pastel card with a plum outline, a soft shadow and a gloss line along the top."""
    defs = lin(p + "pn", [(0, top), (1, bottom)])
    b = rect(14, 26, W - 24, H - 34, 56, PLUM, 'opacity="0.25"')
    b += rect(10, 10, W - 20, H - 30, 56, f"url(#{p}pn)", sw(6))
    b += path(f"M70 28 L{f(W - 70)} 28", "none", 'stroke="#ffffff" stroke-opacity="0.65" stroke-width="9" stroke-linecap="round"')
    return b, defs + extra

def blob(cx, cy, r, fill_id, mouth="smile", s=1.0):
    """A round slime with a drip and a face."""
    d = (f"M{f(cx-r)} {f(cy+r*0.35)} C{f(cx-r)} {f(cy-r*1.05)} {f(cx+r)} {f(cy-r*1.05)} {f(cx+r)} {f(cy+r*0.35)} "
         f"C{f(cx+r)} {f(cy+r*0.8)} {f(cx+r*0.55)} {f(cy+r*0.78)} {f(cx+r*0.4)} {f(cy+r*0.75)} "
         f"C{f(cx+r*0.3)} {f(cy+r*1.05)} {f(cx+r*0.05)} {f(cy+r*1.05)} {f(cx)} {f(cy+r*0.75)} "
         f"C{f(cx-r*0.5)} {f(cy+r*0.85)} {f(cx-r)} {f(cy+r*0.8)} {f(cx-r)} {f(cy+r*0.35)} Z")
    b = path(d, f"url(#{fill_id})", sw(5))
    b += gloss(cx - r * 0.45, cy - r * 0.45, r * 0.22, r * 0.12, 0.7, -30)
    b += face(cx, cy - r * 0.05, s, mouth=mouth)
    return b

def star_shape(cx, cy, ro, fill, stroke_w=6, inner=0.5):
    return path(round_star_d(cx, cy, ro, ro * inner), fill, sw(stroke_w))

def speed_btn():
    def ic(cx, cy, r):
        # two chevrons: fast forward
        o = ""
        for dx in (-0.28, 0.22):
            x = cx + r * dx
            d = f"M{f(x - r*0.22)} {f(cy - r*0.42)} L{f(x + r*0.24)} {f(cy)} L{f(x - r*0.22)} {f(cy + r*0.42)} Z"
            o += outlined(d, w=7, ow=17)
        # a little play badge: the boost comes with a short video
        bx, by, br = cx + r * 0.55, cy + r * 0.55, r * 0.3
        o += circle(bx, by, br, "#ff6f9e", sw(4))
        o += path(tri_d(bx, by, br), "#ffffff")
        return o
    b, d = round_btn("speed_btn", 160, *ORANGE, icon=ic)
    save("speed_btn", 160, 160, b, d)

def speed_running():
    """What the speed-up button's place shows while a boost runs: a flat badge (no button depth, it
    is not for pressing) with the same two chevrons, and a dashed ring that turns round it."""
    p = "speed_running"
    defs = rad(p + "f", [(0, "#fff6dc"), (0.7, "#ffd27a"), (1, "#ffb347")], 0.45, 0.4, 0.7)
    b = circle(60, 60, 40, f"url(#{p}f)", sw(4))
    for dx in (-11, 9):
        x = 60 + dx
        d = f"M{f(x - 9)} {f(60 - 17)} L{f(x + 10)} 60 L{f(x - 9)} {f(60 + 17)} Z"
        b += outlined(d, w=4, ow=10)
    b += gloss(46, 40, 10, 5, 0.7, -30)
    save(p, 120, 120, b, defs)
    r = "speed_ring"
    ring = circle(60, 60, 52, "none", 'stroke="#3b1f4a" stroke-width="10" stroke-dasharray="18 14" stroke-linecap="round"')
    ring += circle(60, 60, 52, "none", 'stroke="#ffffff" stroke-width="5" stroke-dasharray="18 14" stroke-linecap="round"')
    save(r, 120, 120, ring)

def stars():
    p = "star_on"
    defs = rad(p + "f", [(0, "#fffbe0"), (0.5, "#ffd84a"), (1, "#f5a524")], 0.42, 0.32, 0.75)
    b = star_shape(62, 66, 54, f"url(#{p}f)")
    b += gloss(46, 44, 10, 5, 0.75, -30)
    save("star_on", 124, 124, b, defs)
    p = "star_off"
    defs = lin(p + "f", [(0, "#f3eefa"), (1, "#d6cbe6")])
    b = star_shape(62, 66, 54, f"url(#{p}f)")
    b += path(round_star_d(62, 68, 26, 13), "#c2b4d8", 'opacity="0.6"')
    save("star_off", 124, 124, b, defs)

def rate_panels():
    W, H = 820, 540
    # The old look: lilac card, a pink slime hugging a heart above the stars.
    p = "rate_panel"
    extra = rad(p + "s", [(0, "#ffd0ea"), (0.6, "#ff8fc8"), (1, "#e86aa8")], 0.4, 0.3, 0.75)
    b, d = panel(p, W, H, "#f4edff", "#d9ccf7", extra)
    b += blob(410, 120, 78, p + "s", mouth="open")
    b += path("M470 150 C470 128 500 124 508 144 C516 124 546 128 546 150 C546 176 508 196 508 200 C508 196 470 176 470 150 Z",
              "#ff4f7e", sw(5))
    b += gloss(487, 143, 7, 4, 0.8, -30)
    for x, y, r in [(170, 95, 16), (650, 90, 20), (700, 150, 11), (130, 160, 10)]:
        b += path(sparkle_d(x, y, r), "#ffffff", sw(3))
    save(p, W, H, b, d)
    # The new look: sky card, a smiling star character waving.
    p = "rate_panel2"
    extra = rad(p + "s", [(0, "#fffbe0"), (0.55, "#ffd84a"), (1, "#f5a524")], 0.42, 0.32, 0.75)
    b, d = panel(p, W, H, "#e6f7ff", "#bfe6fb", extra)
    b += star_shape(410, 130, 98, f"url(#{p}s)", stroke_w=6, inner=0.52)
    b += face(410, 128, 1.0, mouth="open")
    b += gloss(372, 92, 14, 7, 0.75, -30)
    for x, y, r in [(180, 100, 18), (640, 96, 16), (690, 160, 10), (140, 170, 11)]:
        b += path(sparkle_d(x, y, r), "#ffffff", sw(3))
    save(p, W, H, b, d)

def rate_thanks():
    W, H = 760, 240
    p = "rate_thanks"
    extra = rad(p + "h", [(0, "#ffd0de"), (0.6, "#ff6f9e"), (1, "#e0457a")], 0.4, 0.3, 0.75)
    b, d = panel(p, W, H, "#fff5fb", "#ffdcee", extra)
    hd = "M310 100 C310 60 366 52 380 94 C394 52 450 60 450 100 C450 148 380 184 380 196 C380 184 310 148 310 100 Z"
    b += path(hd, f"url(#{p}h)", sw(6))
    b += gloss(342, 86, 14, 8, 0.75, -30)
    b += face(380, 112, 0.8, mouth="smile")
    for x, y, r in [(190, 88, 24), (570, 84, 22), (240, 160, 13), (530, 160, 14), (110, 130, 10), (660, 130, 10)]:
        b += path(sparkle_d(x, y, r), LEMON, sw(3))
    save(p, W, H, b, d)

def popup_update():
    W, H = 760, 520
    p = "popup_update"
    extra = rad(p + "s", [(0, "#d4ffe9"), (0.6, "#7fe3c4"), (1, "#3cc39a")], 0.4, 0.3, 0.75)
    extra += lin(p + "box", [(0, "#ffd0a8"), (1, "#ff9b5c")])
    b, d = panel(p, W, H, "#fff8e6", "#ffe6b8", extra)
    # a parcel with a ribbon (the new version) beside a happy slime
    b += rect(420, 110, 170, 140, 18, f"url(#{p}box)", sw(5))
    b += rect(492, 110, 26, 140, 4, "#ff6f9e", sw(4))
    b += path("M505 110 C470 70 440 96 470 110 M505 110 C540 70 570 96 540 110", "none", sw(6, "#ff6f9e"))
    b += blob(290, 190, 84, p + "s", mouth="open")
    for x, y, r in [(140, 90, 18), (640, 90, 16), (650, 280, 11)]:
        b += path(sparkle_d(x, y, r), "#ffffff", sw(3))
    save(p, W, H, b, d)

def popup_nointernet():
    W, H = 760, 520
    p = "popup_nointernet"
    b, d = panel(p, W, H, "#eef3ff", "#cfdcf7")
    # a cloud with a sad face and a crossed-out signal
    cd = "M230 240 C170 240 170 170 225 165 C230 105 320 95 345 145 C370 100 460 110 455 170 C510 170 510 240 455 240 Z"
    b += path(cd, "#ffffff", sw(6))
    b += face(340, 195, 0.9, mouth="sad")
    sx, sy = 560, 215
    for i, r in enumerate((30, 60, 90)):
        b += path(f"M{f(sx - r*0.7)} {f(sy - r*0.7)} A{f(r)} {f(r)} 0 0 1 {f(sx + r*0.7)} {f(sy - r*0.7)}", "none", sw(14, "#8fa3c8"))
    b += circle(sx, sy - 4, 10, "#8fa3c8")
    b += path(f"M{f(sx-70)} {f(sy-110)} L{f(sx+70)} {f(sy+10)}", "none", sw(16, "#ff5f7e"))
    save(p, W, H, b, d)

def popup_offline():
    W, H = 760, 520
    p = "popup_offline"
    extra = lin(p + "plug", [(0, "#d9cbff"), (1, "#9f86f0")])
    b, d = panel(p, W, H, "#f1ecff", "#d5c9f5", extra)
    # an unplugged plug and socket, both sleepy, with a little zzz
    b += rect(150, 140, 150, 130, 30, f"url(#{p}plug)", sw(5))
    b += rect(300, 170, 40, 22, 6, "#cfd6e4", sw(4))
    b += rect(300, 218, 40, 22, 6, "#cfd6e4", sw(4))
    b += path("M150 205 C100 205 90 280 40 290", "none", sw(14, "#9f86f0"))
    b += face(225, 200, 0.8, mouth="o")
    b += rect(450, 130, 160, 150, 34, "#ffffff", sw(5))
    b += rect(490, 180, 18, 40, 8, PLUM)
    b += rect(552, 180, 18, 40, 8, PLUM)
    for i, (x, y, s) in enumerate([(640, 120, 26), (672, 86, 20), (698, 58, 15)]):
        b += path(f"M{f(x)} {f(y)} L{f(x+s)} {f(y)} L{f(x)} {f(y+s)} L{f(x+s)} {f(y+s)}", "none", sw(5, "#8f72ea"))
    save(p, W, H, b, d)

def buttons():
    def arrow_down(cx, cy, r):
        d = (f"M{f(cx - r*0.2)} {f(cy - r*0.6)} L{f(cx + r*0.2)} {f(cy - r*0.6)} L{f(cx + r*0.2)} {f(cy)} L{f(cx + r*0.48)} {f(cy)} "
             f"L{f(cx)} {f(cy + r*0.55)} L{f(cx - r*0.48)} {f(cy)} L{f(cx - r*0.2)} {f(cy)} Z")
        return outlined(d, w=8, ow=18)
    b, d = round_btn("btn_update", 190, *GREEN, icon=arrow_down)
    save("btn_update", 190, 190, b, d)

    def again(cx, cy, r):
        rr = r * 0.46
        arc = f"M{f(cx + rr)} {f(cy)} A{f(rr)} {f(rr)} 0 1 1 {f(cx)} {f(cy - rr)}"
        o = outlined_line(arc, w=14, ow=26)
        head = f"M{f(cx - r*0.06)} {f(cy - rr - r*0.22)} L{f(cx + r*0.22)} {f(cy - rr)} L{f(cx - r*0.06)} {f(cy - rr + r*0.22)} Z"
        o += outlined(head, w=6, ow=16)
        return o
    b, d = round_btn("btn_retry", 190, *SKY_B, icon=again)
    save("btn_retry", 190, 190, b, d)

speed_btn(); speed_running(); stars(); rate_panels(); rate_thanks(); popup_update(); popup_nointernet(); popup_offline(); buttons()
