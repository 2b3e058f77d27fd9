"""Fails unless a desktop entry's Exec line is the one program given (started through env when its
path holds a %, which launchers that look the program up first do not undo), and its Path the
folder given, read back by the quoting rules of menu entries (stdlib only).

usage: desktop_entry.py ENTRY PROGRAM FOLDER"""
import sys

STRING_ESCAPES = {"s": " ", "n": "\n", "t": "\t", "r": "\r", "\\": "\\"}


def unstring(value):
    """A string value's escapes (\\s \\n \\t \\r \\\\) undone."""
    out, i = [], 0
    while i < len(value):
        if value[i] == "\\" and i + 1 < len(value) and value[i + 1] in STRING_ESCAPES:
            out.append(STRING_ESCAPES[value[i + 1]])
            i += 2
        else:
            out.append(value[i])
            i += 1
    return "".join(out)


def arguments(value):
    """The Exec value split into arguments: quoted ones with their backslash escapes undone, %% as %."""
    value, args, i = unstring(value), [], 0
    while i < len(value):
        if value[i] == " ":
            i += 1
        elif value[i] == '"':
            i, arg = i + 1, []
            while value[i] != '"':
                if value[i] == "\\":
                    if value[i + 1] not in '"`$\\':
                        sys.exit(f"desktop entry: a backslash before {value[i + 1]!r} in a quoted argument")
                    i += 1
                elif value[i] in '`$':
                    sys.exit(f"desktop entry: an unescaped {value[i]!r} in a quoted argument")
                arg.append(value[i])
                i += 1
            args.append("".join(arg))
            i += 1
        else:
            end = value.find(" ", i)
            end = len(value) if end < 0 else end
            args.append(value[i:end])
            i = end
    for a in args:
        if "%" in a.replace("%%", ""):
            sys.exit(f"desktop entry: a field code in {a!r}")
    return [a.replace("%%", "%") for a in args]


def main(entry, program, folder):
    keys = {}
    for line in open(entry, encoding="utf-8"):
        key, sep, value = line.rstrip("\n").partition("=")
        if sep:
            keys[key] = value
    got = arguments(keys.get("Exec", ""))
    want = ["env", program] if "%" in program else [program]
    if got != want:
        sys.exit(f"desktop entry: Exec reads {got}, not {want}")
    if unstring(keys.get("Path", "")) != folder:
        sys.exit(f"desktop entry: Path reads {unstring(keys.get('Path', ''))!r}, not {folder!r}")
    print(f"desktop entry: Exec and Path read back as {folder!r}")


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    main(*sys.argv[1:])
