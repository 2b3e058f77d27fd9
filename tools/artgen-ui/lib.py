import os, math
import sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from art_path import art_path  # noqa: E402
# Pictures go to the repository's assets/art, wherever the checkout is.
OUT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art"))
PLUM = "#3b1f4a"
PINK, LILAC, MINT, SKY, LEMON, PEACH = "#ff8fc8", "#b69cff", "#7fe3c4", "#7fd0ff", "#ffe27a", "#ffb48a"
WRITTEN = []

def f(v):
    s = f"{v:.1f}"
    return s[:-2] if s.endswith(".0") else s



def save(name, w, h, body, defs=""):
    d = f"<defs>{defs}</defs>" if defs else ""
    s = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{f(w)}" height="{f(h)}" '
         f'viewBox="0 0 {f(w)} {f(h)}">{d}{body}</svg>\n')
    path = art_path(OUT, name)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as fh:
        fh.write(s)
    WRITTEN.append((name, w, h))

def lin(id, stops, x1=0, y1=0, x2=0, y2=1, user=False):
    u = ' gradientUnits="userSpaceOnUse"' if user else ""
    st = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{op}"' if op is not None else "") + "/>"
                 for o, c, op in [(s + (None,))[:3] for s in stops])
    return f'<linearGradient id="{id}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}"{u}>{st}</linearGradient>'

def rad(id, stops, cx=0.4, cy=0.35, r=0.7, user=False, fx=None, fy=None):
    u = ' gradientUnits="userSpaceOnUse"' if user else ""
    fxy = f' fx="{f(fx)}" fy="{f(fy)}"' if fx is not None else ""
    st = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{op}"' if op is not None else "") + "/>"
                 for o, c, op in [(s + (None,))[:3] for s in stops])
    return f'<radialGradient id="{id}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{fxy}{u}>{st}</radialGradient>'

def sw(w=5, c=PLUM):
    return f'stroke="{c}" stroke-width="{f(w)}" stroke-linejoin="round" stroke-linecap="round"'

def circle(cx, cy, r, fill, extra=""):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}" {extra}/>'

def ellipse(cx, cy, rx, ry, fill, extra=""):
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}" {extra}/>'

def rect(x, y, w, h, r, fill, extra=""):
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(r)}" ry="{f(r)}" fill="{fill}" {extra}/>'

def path(d, fill, extra=""):
    return f'<path d="{d}" fill="{fill}" {extra}/>'

def g(body, tr=""):
    return f'<g transform="{tr}">{body}</g>' if tr else f"<g>{body}</g>"

def gloss(cx, cy, rx, ry, op=0.55, rot=0):
    t = f'transform="rotate({f(rot)} {f(cx)} {f(cy)})"' if rot else ""
    return ellipse(cx, cy, rx, ry, "#ffffff", f'opacity="{op}" {t}')

def star_pts(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts

def round_star_d(cx, cy, ro, ri, n=5, rot=-90):
    # star with softened tips via quadratic curves through the inner points
    pts = star_pts(cx, cy, ro, ri, n, rot)
    return "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + " Z"

def poly(pts, fill, extra=""):
    return f'<polygon points="{" ".join(f"{f(x)},{f(y)}" for x, y in pts)}" fill="{fill}" {extra}/>'

def face(cx, cy, s=1.0, mouth="smile", cheeks=True, eye_dx=None, look=(0, 0)):
    """Friendly face: s=1 is eyes 11 radius, 44 apart."""
    edx = (eye_dx if eye_dx is not None else 22) * s
    er = 11 * s
    b = ""
    for sx in (-1, 1):
        ex, ey = cx + sx * edx, cy
        b += ellipse(ex, ey, er, er * 1.18, PLUM)
        b += circle(ex - er * 0.32 + look[0] * s, ey - er * 0.42 + look[1] * s, er * 0.42, "#ffffff")
        b += circle(ex + er * 0.38, ey + er * 0.4, er * 0.16, "#ffffff", 'opacity="0.8"')
    if cheeks:
        for sx in (-1, 1):
            b += ellipse(cx + sx * (edx + 14 * s), cy + 16 * s, 9 * s, 5.5 * s, "#ff6fa8", 'opacity="0.55"')
    my = cy + 17 * s
    if mouth == "smile":
        b += path(f"M{f(cx-10*s)} {f(my)} Q{f(cx)} {f(my+11*s)} {f(cx+10*s)} {f(my)}", "none", sw(4 * s))
    elif mouth == "open":
        b += path(f"M{f(cx-12*s)} {f(my-2*s)} Q{f(cx)} {f(my-1*s)} {f(cx+12*s)} {f(my-2*s)} Q{f(cx+11*s)} {f(my+15*s)} {f(cx)} {f(my+15*s)} Q{f(cx-11*s)} {f(my+15*s)} {f(cx-12*s)} {f(my-2*s)} Z",
                  PLUM, sw(3 * s))
        b += ellipse(cx, my + 10 * s, 6 * s, 3.5 * s, "#ff6f9e")
    elif mouth == "sad":
        b += path(f"M{f(cx-9*s)} {f(my+6*s)} Q{f(cx)} {f(my-3*s)} {f(cx+9*s)} {f(my+6*s)}", "none", sw(4 * s))
    elif mouth == "o":
        b += ellipse(cx, my + 3 * s, 5 * s, 6 * s, PLUM)
    return b
