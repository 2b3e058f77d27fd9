import math, os
import sys
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from art_path import art_path  # noqa: E402

# Pictures go to the repository's assets/art, wherever the checkout is.
ART = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art"))
PLUM = "#3b1f4a"
PINK = "#ff8fc8"
LILAC = "#b69cff"
MINT = "#7fe3c4"
SKY = "#7fd0ff"
LEMON = "#ffe27a"
PEACH = "#ffb48a"
ORANGE = "#ffa552"
GLUE = "#f6f3ff"



def _rgb(h):
    h = h.lstrip('#')
    return [int(h[i:i + 2], 16) for i in (0, 2, 4)]


def _hex(c):
    return '#%02x%02x%02x' % tuple(max(0, min(255, int(round(v)))) for v in c)


def mix(a, b, t):
    ca, cb = _rgb(a), _rgb(b)
    return _hex([ca[i] + (cb[i] - ca[i]) * t for i in range(3)])


def light(c, t):
    return mix(c, '#ffffff', t)


def dark(c, t):
    return mix(c, '#3b1f4a', t)


def f(v):
    s = ('%.1f' % v)
    if s.endswith('.0'):
        s = s[:-2]
    if s == '-0':
        s = '0'
    return s


def pts(points):
    return ' '.join('%s,%s' % (f(x), f(y)) for x, y in points)


def poly_path(points, close=True):
    d = 'M' + ' L'.join('%s,%s' % (f(x), f(y)) for x, y in points)
    return d + (' Z' if close else '')


def smooth_path(points, close=True, tension=1.0):
    """Catmull-Rom through points, as cubic beziers."""
    n = len(points)
    if n < 3:
        return poly_path(points, close)
    d = 'M%s,%s' % (f(points[0][0]), f(points[0][1]))
    rng = range(n) if close else range(n - 1)
    for i in rng:
        p0 = points[(i - 1) % n] if (close or i > 0) else points[0]
        p1 = points[i]
        p2 = points[(i + 1) % n]
        p3 = points[(i + 2) % n] if (close or i + 2 < n) else points[n - 1]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6 * tension, p1[1] + (p2[1] - p0[1]) / 6 * tension)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6 * tension, p2[1] - (p3[1] - p1[1]) / 6 * tension)
        d += ' C%s,%s %s,%s %s,%s' % (f(c1[0]), f(c1[1]), f(c2[0]), f(c2[1]), f(p2[0]), f(p2[1]))
    if close:
        d += ' Z'
    return d


def cubic(p0, p1, p2, p3, n=24):
    out = []
    for i in range(n + 1):
        t = i / n
        u = 1 - t
        out.append((u ** 3 * p0[0] + 3 * u * u * t * p1[0] + 3 * u * t * t * p2[0] + t ** 3 * p3[0],
                    u ** 3 * p0[1] + 3 * u * u * t * p1[1] + 3 * u * t * t * p2[1] + t ** 3 * p3[1]))
    return out


def clip_convex(subject, clip):
    """Sutherland-Hodgman: clip polygon 'subject' by convex polygon 'clip' (either winding)."""
    # make clip counter-clockwise in math sense of signed area
    area = sum(clip[i][0] * clip[(i + 1) % len(clip)][1] - clip[(i + 1) % len(clip)][0] * clip[i][1]
               for i in range(len(clip)))
    if area < 0:
        clip = clip[::-1]

    def inside(p, a, b):
        return (b[0] - a[0]) * (p[1] - a[1]) - (b[1] - a[1]) * (p[0] - a[0]) >= 0

    def inter(p, q, a, b):
        x1, y1, x2, y2 = p[0], p[1], q[0], q[1]
        x3, y3, x4, y4 = a[0], a[1], b[0], b[1]
        den = (x1 - x2) * (y3 - y4) - (y1 - y2) * (x3 - x4)
        if abs(den) < 1e-12:
            return q
        t = ((x1 - x3) * (y3 - y4) - (y1 - y3) * (x3 - x4)) / den
        return (x1 + t * (x2 - x1), y1 + t * (y2 - y1))

    out = list(subject)
    for i in range(len(clip)):
        a, b = clip[i], clip[(i + 1) % len(clip)]
        inp = out
        out = []
        if not inp:
            break
        s = inp[-1]
        for e in inp:
            if inside(e, a, b):
                if not inside(s, a, b):
                    out.append(inter(s, e, a, b))
                out.append(e)
            elif inside(s, a, b):
                out.append(inter(s, e, a, b))
            s = e
    return out


class Svg:
    def __init__(self, name, w, h):
        self.name = name
        self.w = w
        self.h = h
        self.defs = []
        self.body = []
        self.pid = name.replace('/', '_').replace(' ', '_')
        self.n = 0

    def id(self, tag):
        self.n += 1
        return '%s_%s%d' % (self.pid, tag, self.n)

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1, units=None, transform=None):
        gid = self.id('lg')
        u = ' gradientUnits="userSpaceOnUse"' if units else ''
        tr = ' gradientTransform="%s"' % transform if transform else ''
        s = '<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s"%s%s>' % (gid, f(x1), f(y1), f(x2), f(y2), u, tr)
        s += self._stops(stops) + '</linearGradient>'
        self.defs.append(s)
        return 'url(#%s)' % gid

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, units=None, transform=None):
        gid = self.id('rg')
        u = ' gradientUnits="userSpaceOnUse"' if units else ''
        tr = ' gradientTransform="%s"' % transform if transform else ''
        fxy = ''
        if fx is not None:
            fxy = ' fx="%s" fy="%s"' % (f(fx), f(fy))
        s = '<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s%s%s>' % (gid, f(cx), f(cy), f(r), fxy, u, tr)
        s += self._stops(stops) + '</radialGradient>'
        self.defs.append(s)
        return 'url(#%s)' % gid

    @staticmethod
    def _stops(stops):
        out = ''
        for st in stops:
            off, col = st[0], st[1]
            op = st[2] if len(st) > 2 else None
            out += '<stop offset="%s" stop-color="%s"%s/>' % (f(off * 100) + '%', col,
                                                              (' stop-opacity="%s"' % op) if op is not None else '')
        return out

    def add(self, s):
        self.body.append(s)

    def write(self):
        path = art_path(ART, self.name)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        out = ['<?xml version="1.0" encoding="UTF-8"?>',
               '<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s">' % (
                   self.w, self.h, self.w, self.h)]
        if self.defs:
            out.append('<defs>')
            out.extend(self.defs)
            out.append('</defs>')
        out.extend(self.body)
        out.append('</svg>')
        with open(path, 'w') as fh:
            fh.write('\n'.join(out) + '\n')
        return path


def attrs(**kw):
    s = ''
    for k, v in kw.items():
        if v is None:
            continue
        k = k.rstrip('_').replace('_', '-')
        if isinstance(v, float):
            v = f(v)
        s += ' %s="%s"' % (k, v)
    return s


def P(d, **kw):
    return '<path d="%s"%s/>' % (d, attrs(**kw))


def C(cx, cy, r, **kw):
    return '<circle cx="%s" cy="%s" r="%s"%s/>' % (f(cx), f(cy), f(r), attrs(**kw))


def E(cx, cy, rx, ry, **kw):
    return '<ellipse cx="%s" cy="%s" rx="%s" ry="%s"%s/>' % (f(cx), f(cy), f(rx), f(ry), attrs(**kw))


def R(x, y, w, h, r=0, **kw):
    rr = ' rx="%s" ry="%s"' % (f(r), f(r)) if r else ''
    return '<rect x="%s" y="%s" width="%s" height="%s"%s%s/>' % (f(x), f(y), f(w), f(h), rr, attrs(**kw))


def L(x1, y1, x2, y2, **kw):
    return '<line x1="%s" y1="%s" x2="%s" y2="%s"%s/>' % (f(x1), f(y1), f(x2), f(y2), attrs(**kw))


def G(inner, transform=None, **kw):
    t = ' transform="%s"' % transform if transform else ''
    if isinstance(inner, (list, tuple)):
        inner = '\n'.join(inner)
    return '<g%s%s>\n%s\n</g>' % (t, attrs(**kw), inner)


OL = dict(stroke=PLUM, stroke_width=5, stroke_linejoin='round', stroke_linecap='round')


def ol(w=5):
    return dict(stroke=PLUM, stroke_width=w, stroke_linejoin='round', stroke_linecap='round')


def face(cx, cy, s=1.0, mood='happy', cheeks=True, eye_gap=None):
    """Cute face centred at (cx, cy); s=1 suits a ~200 wide blob."""
    g = []
    gap = (eye_gap if eye_gap is not None else 34) * s
    er = 11 * s
    ey = cy - 6 * s
    for sx in (-1, 1):
        ex = cx + sx * gap
        if mood == 'wink' and sx == 1:
            g.append(P('M%s,%s Q%s,%s %s,%s' % (f(ex - er), f(ey + 2 * s), f(ex), f(ey - 9 * s), f(ex + er), f(ey + 2 * s)),
                       fill='none', **ol(4.5 * s)))
            continue
        g.append(E(ex, ey, er, er * 1.15, fill=PLUM))
        g.append(C(ex - er * 0.32, ey - er * 0.42, er * 0.38, fill='#ffffff'))
        g.append(C(ex + er * 0.35, ey + er * 0.4, er * 0.16, fill='#ffffff', opacity=0.8))
    if cheeks:
        for sx in (-1, 1):
            g.append(E(cx + sx * (gap + 16 * s), cy + 12 * s, 11 * s, 6.5 * s, fill='#ff6fae', opacity=0.45))
    my = cy + 12 * s
    if mood in ('happy', 'wink'):
        # open smile with tongue
        w = 15 * s
        d = 'M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % (f(cx - w), f(my - 2 * s), f(cx), f(my + 1 * s), f(cx + w), f(my - 2 * s),
                                                f(cx), f(my + 20 * s), f(cx - w), f(my - 2 * s))
        g.append(P(d, fill='#7a2f5c', **ol(4 * s)))
        g.append(P('M%s,%s Q%s,%s %s,%s Q%s,%s %s,%s Z' % (f(cx - 7 * s), f(my + 10 * s), f(cx), f(my + 5 * s), f(cx + 7 * s),
                                                        f(my + 10 * s), f(cx), f(my + 15.5 * s), f(cx - 7 * s), f(my + 10 * s)),
                   fill='#ff7fa8'))
    elif mood == 'smile':
        w = 13 * s
        g.append(P('M%s,%s Q%s,%s %s,%s' % (f(cx - w), f(my - 2 * s), f(cx), f(my + 12 * s), f(cx + w), f(my - 2 * s)),
                   fill='none', **ol(4.5 * s)))
    return '\n'.join(g)
