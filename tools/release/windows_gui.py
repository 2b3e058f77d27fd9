"""Marks a Windows executable as a window program (GUI subsystem), so no console window opens beside
the game when it is double-clicked. The log still goes to gloopworks.log in the data folder. Its
version resource, copied from the game's assembly, names that assembly's file as the original
file name: it is made to name the executable (the same length, so nothing else moves).

usage: windows_gui.py EXE"""
import os, struct, sys

GUI, CONSOLE = 2, 3

def main(path):
    with open(path, "r+b") as fh:
        data = fh.read(4096)
        if data[:2] != b"MZ":
            sys.exit(f"windows_gui: {path} is not a Windows executable")
        pe = struct.unpack_from("<I", data, 0x3C)[0]
        if data[pe:pe + 4] != b"PE\0\0":
            sys.exit(f"windows_gui: {path} has no PE header")
        field = pe + 24 + 68  # the optional header's Subsystem field (same place in PE32 and PE32+)
        subsystem = struct.unpack_from("<H", data, field)[0]
        if subsystem not in (GUI, CONSOLE):
            sys.exit(f"windows_gui: {path} has subsystem {subsystem}, not a console or window program")
        fh.seek(field)
        fh.write(struct.pack("<H", GUI))
        fh.seek(0)
        whole = fh.read()
        dll = os.path.basename(path)[:-4] + ".dll"
        key = "OriginalFilename\0".encode("utf-16-le")
        at = whole.find(key + b"\0\0" + dll.encode("utf-16-le"))  # the key, padding, the value
        if at < 0:
            at = whole.find(key + dll.encode("utf-16-le"))
        if at < 0:
            sys.exit(f"windows_gui: {path} has no original file name {dll} in its version resource")
        value = whole.find(dll.encode("utf-16-le"), at)
        fh.seek(value)
        fh.write((dll[:-4] + ".exe").encode("utf-16-le"))
    print(f"windows_gui: {path} opens no console window; its original file name is {dll[:-4]}.exe")

if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    main(sys.argv[1])
