"""Prints the lowest macOS version a macOS build really runs on: the highest minimum that its
executable and native libraries declare (LC_BUILD_VERSION or LC_VERSION_MIN_MACOSX, every
architecture of a universal file), so Info.plist says what the libraries ask for (stdlib only).

usage: macos_minimum.py FOLDER   (Gloopworks.app/Contents/MacOS)"""
import os, struct, sys

LC_BUILD_VERSION, LC_VERSION_MIN_MACOSX, PLATFORM_MACOS = 0x32, 0x24, 1


def minimums(data, off=0):
    magic = struct.unpack_from("<I", data, off)[0]
    if magic in (0xCAFEBABE, 0xBEBAFECA):  # universal: a big-endian table of architectures
        count = struct.unpack_from(">I", data, off + 4)[0]
        found = []
        for i in range(count):
            _, _, start, _, _ = struct.unpack_from(">5I", data, off + 8 + 20 * i)
            found += minimums(data, start)
        return found
    if magic != 0xFEEDFACF:
        return []
    ncmds = struct.unpack_from("<I", data, off + 16)[0]
    p, found = off + 32, []
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, p)
        if cmd == LC_BUILD_VERSION and struct.unpack_from("<I", data, p + 8)[0] == PLATFORM_MACOS:
            found.append(struct.unpack_from("<I", data, p + 12)[0])
        elif cmd == LC_VERSION_MIN_MACOSX:
            found.append(struct.unpack_from("<I", data, p + 8)[0])
        p += size
    return found


def text(v):
    major, minor, patch = v >> 16, (v >> 8) & 255, v & 255
    return f"{major}.{minor}" + (f".{patch}" if patch else "")


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    folder, best = sys.argv[1], {}
    for f in sorted(os.listdir(folder)):
        path = os.path.join(folder, f)
        if os.path.isfile(path) and (f.endswith(".dylib") or os.access(path, os.X_OK)):
            with open(path, "rb") as fh:
                head = fh.read(4)
                if len(head) < 4 or struct.unpack("<I", head)[0] not in (0xFEEDFACF, 0xCAFEBABE, 0xBEBAFECA):
                    continue
                fh.seek(0)
                found = minimums(fh.read())
            if found:
                best[f] = max(found)
    if not best:
        sys.exit(f"macos_minimum: no Mach-O files in {folder}")
    top = max(best.values())
    print(text(top))
    print("macos_minimum: " + ", ".join(f"{f} {text(v)}" for f, v in sorted(best.items(), key=lambda kv: -kv[1])[:3]), file=sys.stderr)
