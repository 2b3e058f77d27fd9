"""Marks a Windows executable as a window program (GUI subsystem), so no console window opens beside
the game when it is double-clicked. The log still goes to gloopworks.log in the data folder.

usage: windows_gui.py EXE"""
import struct, sys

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
    print(f"windows_gui: {path} opens no console window")

if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    main(sys.argv[1])
