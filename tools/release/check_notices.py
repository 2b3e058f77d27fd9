"""Fails unless THIRD-PARTY-NOTICES.txt of a built folder covers every library the folder ships
(stdlib only): each .dll, .so and .dylib beside the executable, but the game's own assemblies, and
each font in assets/fonts must be named on a section's files line, every section must name its
holder (a copyright line), and every licence text a section points at must be there.

usage: check_notices.py FOLDER [NOTICES_FOLDER]   (the second where the notices and licence texts
                                                 sit apart from the libraries, as in a macOS bundle)"""
import os, re, sys

OWN = re.compile(r"^Gloopworks(\.[A-Za-z]+)*\.dll$")
LIBRARY = re.compile(r"\.(dll|so|dylib)$|\.so\.\d", re.I)


def sections(text):
    """Each section of a notices file as a dict: name, carrier (the package that carries a native
    part), native, licence, copyright, files, texts, compiled (compiled into the executable). The
    head (the lines before the first section) is left out."""
    found = []
    for block in text.split("\n\n"):
        lines = block.strip("\n").splitlines()
        if len(lines) < 2 or not lines[1].startswith("  "):
            continue
        m = re.match(r"^(.*) \(native, carried by (.*)\)$", lines[0])
        s = {"name": m.group(1) if m else lines[0], "carrier": m.group(2) if m else lines[0].split(" ")[0],
             "native": bool(m), "licence": "", "copyright": "", "files": [], "texts": [], "compiled": False}
        in_files = False
        for line in lines[1:]:
            if line.startswith("  files: "):
                in_files, line = True, line[len("  files: "):]
            elif in_files and line.startswith("         "):
                line = line.strip()
            else:
                in_files = False
                key, _, value = line.strip().partition(": ")
                if key in ("licence", "copyright"):
                    s[key] = value.strip()
                elif key == "text":
                    s["texts"].append(value.strip())
                elif line.strip() == "compiled into the executable":
                    s["compiled"] = True
                continue
            s["files"] += [n.strip() for n in line.split(",") if n.strip()]
        found.append(s)
    return found


def problems(folder, notices_folder=None):
    notices_folder = notices_folder or folder
    path = os.path.join(notices_folder, "THIRD-PARTY-NOTICES.txt")
    if not os.path.isfile(path):
        return [f"{path} is missing"]
    all_ = sections(open(path, encoding="utf-8").read())
    names = {f for s in all_ for f in s["files"]}
    found = []
    for f in sorted(os.listdir(folder)):
        if os.path.isfile(os.path.join(folder, f)) and LIBRARY.search(f) and not OWN.match(f) and f not in names:
            found.append(f"{f} ships without a section in THIRD-PARTY-NOTICES.txt")
    fonts = os.path.join(notices_folder, "assets", "fonts")
    for f in sorted(os.listdir(fonts)) if os.path.isdir(fonts) else []:
        if re.search(r"\.(ttf|otf)$", f, re.I) and f"assets/fonts/{f}" not in names:
            found.append(f"the font assets/fonts/{f} ships without a section in THIRD-PARTY-NOTICES.txt")
    found += [f"the section {s['name']!r} names no holder (no copyright line)" for s in all_ if not s["copyright"]]
    for t in [t for s in all_ for t in s["texts"]]:
        if not os.path.isfile(os.path.join(notices_folder, t)):
            found.append(f"the licence text {t} is missing")
    return found


if __name__ == "__main__":
    if len(sys.argv) not in (2, 3):
        sys.exit(__doc__)
    bad = problems(*sys.argv[1:])
    for b in bad:
        print("notices check: " + b)
    if bad:
        sys.exit(f"notices check: {sys.argv[1]} has libraries without notices")
    print("notices check: every library has its section")
