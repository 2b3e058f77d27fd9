"""Fails unless the folder holds at least two PNG screenshots that are not blank (stdlib only)."""
import struct, sys, zlib, pathlib

def pixels(path):
    data = path.read_bytes()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", f"{path} is not a PNG"
    pos, idat, w = 8, b"", 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
            assert depth == 8 and ctype in (2, 6), f"{path}: unexpected PNG format"
            bpp = 3 if ctype == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return w, h, bpp, rows

def check(path):
    w, h, bpp, rows = pixels(path)
    lum, colours = [], set()
    for y in range(0, h, 8):
        r = rows[y]
        for x in range(0, w, 8):
            p = r[x * bpp:x * bpp + 3]
            colours.add(bytes(p)); lum.append(0.3 * p[0] + 0.59 * p[1] + 0.11 * p[2])
    mean = sum(lum) / len(lum)
    sd = (sum((v - mean) ** 2 for v in lum) / len(lum)) ** 0.5
    ok = len(colours) > 50 and sd > 8
    print(f"{path.name}: {w}x{h}, {len(colours)} colours sampled, luminance sd {sd:.1f} -> {'ok' if ok else 'BLANK'}")
    return ok

shots = sorted(pathlib.Path(sys.argv[1]).glob("*.png"))
if len(shots) < 2:
    sys.exit(f"window smoke: expected at least 2 screenshots, found {len(shots)}")
if not all([check(p) for p in shots]):
    sys.exit("window smoke: a screenshot is blank")
print("window smoke: ok")
