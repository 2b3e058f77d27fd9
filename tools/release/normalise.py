"""Sets a release folder's file modes and times so the same build gives the same bytes (stdlib only):
programs (ELF or Mach-O executables, scripts) 0755, every other file 0644, folders 0755, and every
time the given one (the last commit's, SOURCE_DATE_EPOCH). Links are left as they are.

usage: normalise.py FOLDER EPOCH"""
import os, struct, sys


def is_program(path):
    with open(path, "rb") as fh:
        head = fh.read(64)
    if head[:2] == b"#!":
        return True
    if head[:2] == b"MZ":
        return path.lower().endswith(".exe")
    if head[:4] == b"\x7fELF" and len(head) >= 18:
        e_type = struct.unpack_from("<H", head, 16)[0]
        if e_type == 2:  # ET_EXEC
            return True
        # A position-independent program is ET_DYN as a library is, but it asks for an interpreter.
        return e_type == 3 and has_interpreter(path)
    if head[:4] in (b"\xcf\xfa\xed\xfe", b"\xce\xfa\xed\xfe") and len(head) >= 16:
        return struct.unpack_from("<I", head, 12)[0] == 2  # MH_EXECUTE
    return False


def has_interpreter(path):
    with open(path, "rb") as fh:
        data = fh.read(4096)
    if data[4] != 2:  # 64-bit only: the release builds are
        return False
    phoff = struct.unpack_from("<Q", data, 32)[0]
    phentsize, phnum = struct.unpack_from("<HH", data, 54)
    for i in range(phnum):
        at = phoff + i * phentsize
        if at + 4 > len(data):
            break
        if struct.unpack_from("<I", data, at)[0] == 3:  # PT_INTERP
            return True
    return False


def main(folder, epoch):
    epoch = int(epoch)
    for here, dirs, files in os.walk(folder):
        for f in files:
            path = os.path.join(here, f)
            if os.path.islink(path):
                continue
            os.chmod(path, 0o755 if is_program(path) else 0o644)
            os.utime(path, (epoch, epoch))
        for d in dirs:
            if not os.path.islink(os.path.join(here, d)):
                os.chmod(os.path.join(here, d), 0o755)
    for here, dirs, _ in os.walk(folder, topdown=False):
        for d in dirs:
            path = os.path.join(here, d)
            os.utime(path, (epoch, epoch), follow_symlinks=False)
    for here, _, files in os.walk(folder):
        for f in files:
            path = os.path.join(here, f)
            if os.path.islink(path):
                os.utime(path, (epoch, epoch), follow_symlinks=False)
    os.utime(folder, (epoch, epoch))


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    main(*sys.argv[1:])
