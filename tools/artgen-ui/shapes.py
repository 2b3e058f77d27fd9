from lib import *

def round_btn(p, S, light, base, dark, rim, icon, depth=None, stroke=None, H=None):
    """Glossy round button filling an S x S box; icon(cx, cy, r) returns svg."""
    depth = depth if depth is not None else max(3, S * 0.03)
    stroke = stroke if stroke is not None else max(2.5, min(6, S * 0.025))
    r = S / 2 - stroke / 2 - depth / 2 - max(2, S * 0.015)
    cx, cy = S / 2, S / 2 - depth / 2
    defs = rad(p + "f", [(0, light), (0.55, base), (1, dark)], 0.42, 0.3, 0.75)
    b = circle(cx, cy + depth, r, rim, sw(stroke))
    b += circle(cx, cy, r, f"url(#{p}f)", sw(stroke))
    b += path(f"M{f(cx - r*0.62)} {f(cy - r*0.3)} A{f(r*0.7)} {f(r*0.7)} 0 0 1 {f(cx + r*0.35)} {f(cy - r*0.72)}",
              "none", f'stroke="#ffffff" stroke-opacity="0.7" stroke-width="{f(r*0.16)}" stroke-linecap="round"')
    b += circle(cx + r * 0.5, cy - r * 0.6, r * 0.07, "#ffffff", 'opacity="0.8"')
    b += icon(cx, cy, r)
    return b, defs

def pill_btn(p, W, H, light, base, dark, rim, icon):
    depth = max(4, H * 0.04)
    stroke = 5
    m = 4
    x, y, w, h = m + stroke / 2, m + stroke / 2, W - 2 * m - stroke, H - 2 * m - stroke - depth
    rr = h / 2
    defs = lin(p + "f", [(0, light), (0.5, base), (1, dark)])
    b = rect(x, y + depth, w, h, rr, rim, sw(stroke))
    b += rect(x, y, w, h, rr, f"url(#{p}f)", sw(stroke))
    b += path(f"M{f(x + rr*0.7)} {f(y + h*0.2)} L{f(x + w - rr*0.9)} {f(y + h*0.2)}", "none",
              f'stroke="#ffffff" stroke-opacity="0.65" stroke-width="{f(h*0.1)}" stroke-linecap="round"')
    b += icon(x + w / 2, y + h / 2, h / 2)
    return b, defs

def outlined(d, fill="#ffffff", w=10, ow=None, extra_fill=None):
    """White icon with a plum outline: the d is stroked (and filled)."""
    ow = ow if ow is not None else w + max(6, w * 0.6)
    b = path(d, PLUM if extra_fill is None else PLUM, f'stroke="{PLUM}" stroke-width="{f(ow)}" stroke-linejoin="round" stroke-linecap="round"')
    b += path(d, fill if extra_fill is None else extra_fill, f'stroke="{fill}" stroke-width="{f(w)}" stroke-linejoin="round" stroke-linecap="round"')
    return b

def outlined_line(d, colour="#ffffff", w=10, ow=None):
    ow = ow if ow is not None else w + max(6, w * 0.6)
    b = path(d, "none", f'stroke="{PLUM}" stroke-width="{f(ow)}" stroke-linejoin="round" stroke-linecap="round"')
    b += path(d, "none", f'stroke="{colour}" stroke-width="{f(w)}" stroke-linejoin="round" stroke-linecap="round"')
    return b

def tri_d(cx, cy, r):
    # play triangle, nudged right so it looks centred
    x0 = cx - r * 0.38
    return f"M{f(x0)} {f(cy - r*0.5)} L{f(cx + r*0.52)} {f(cy)} L{f(x0)} {f(cy + r*0.5)} Z"

def tick_d(cx, cy, r):
    return f"M{f(cx - r*0.42)} {f(cy + r*0.02)} L{f(cx - r*0.12)} {f(cy + r*0.32)} L{f(cx + r*0.45)} {f(cy - r*0.32)}"

def cross_d(cx, cy, r):
    k = r * 0.34
    return f"M{f(cx-k)} {f(cy-k)} L{f(cx+k)} {f(cy+k)} M{f(cx+k)} {f(cy-k)} L{f(cx-k)} {f(cy+k)}"

def arrow_right_d(cx, cy, r):
    # chunky arrow: shaft + head
    sx0, sx1 = cx - r * 0.62, cx + r * 0.05
    hh, sh = r * 0.62, r * 0.24
    tip = cx + r * 0.68
    return (f"M{f(sx0)} {f(cy-sh)} L{f(sx1)} {f(cy-sh)} L{f(sx1)} {f(cy-hh)} L{f(tip)} {f(cy)} "
            f"L{f(sx1)} {f(cy+hh)} L{f(sx1)} {f(cy+sh)} L{f(sx0)} {f(cy+sh)} Z")

def note_d(cx, cy, r):
    # eighth-note pair: two heads, stems, beam
    return None

def sparkle_d(cx, cy, r, k=0.22):
    return (f"M{f(cx)} {f(cy-r)} Q{f(cx+r*k)} {f(cy-r*k)} {f(cx+r)} {f(cy)} Q{f(cx+r*k)} {f(cy+r*k)} {f(cx)} {f(cy+r)} "
            f"Q{f(cx-r*k)} {f(cy+r*k)} {f(cx-r)} {f(cy)} Q{f(cx-r*k)} {f(cy-r*k)} {f(cx)} {f(cy-r)} Z")

def drop_d(cx, top, bottom, r):
    """Teardrop: point at (cx, top), round bottom of radius r whose lowest point is bottom."""
    cy = bottom - r
    return (f"M{f(cx)} {f(top)} C{f(cx + r*0.35)} {f(top + (cy-top)*0.35)} {f(cx + r)} {f(cy - r*0.55)} {f(cx + r)} {f(cy)} "
            f"A{f(r)} {f(r)} 0 0 1 {f(cx - r)} {f(cy)} C{f(cx - r)} {f(cy - r*0.55)} {f(cx - r*0.35)} {f(top + (cy-top)*0.35)} {f(cx)} {f(top)} Z")

GREEN = ("#d4ffe9", "#5fdc9a", "#2fb574", "#218a57")
RED = ("#ffd6e2", "#ff7d9c", "#e84f74", "#b8385a")
YELLOW = ("#fff6c8", "#ffd84a", "#f5b324", "#c98a12")
ORANGE = ("#fff0c0", "#ffc04a", "#ff9630", "#cc6a1c")
LILAC_B = ("#ece4ff", "#b69cff", "#8f72ea", "#6c52c4")
SKY_B = ("#e0f5ff", "#7fd0ff", "#45aee8", "#2e86bd")
GREY_B = ("#f4f2f6", "#cfcbd6", "#aaa4b4", "#857e90")
