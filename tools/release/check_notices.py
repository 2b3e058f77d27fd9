"""Fails unless THIRD-PARTY-NOTICES.txt of a built folder covers every library the folder ships
(stdlib only): each .dll, .so and .dylib beside the executable, but the game's own assemblies, and
each font in assets/fonts must be named on a section's files line, and every licence text a section
points at must be there.

usage: check_notices.py FOLDER"""
import os, re, sys

OWN = re.compile(r"^Gloopworks(\.[A-Za-z]+)*\.dll$")
LIBRARY = re.compile(r"\.(dll|so|dylib)$|\.so\.\d", re.I)


def covered(notices):
    """The file names on the files lines, and the text paths, of a notices file."""
    names, texts, in_files = set(), [], False
    for line in notices.splitlines():
        if line.startswith("  files: "):
            in_files, line = True, line[len("  files: "):]
        elif in_files and line.startswith("         "):
            line = line.strip()
        else:
            in_files = False
            if line.startswith("  text: "):
                texts.append(line[len("  text: "):].strip())
            continue
        names.update(n.strip() for n in line.split(",") if n.strip())
    return names, texts


def problems(folder):
    path = os.path.join(folder, "THIRD-PARTY-NOTICES.txt")
    if not os.path.isfile(path):
        return [f"{path} is missing"]
    names, texts = covered(open(path, encoding="utf-8").read())
    found = []
    for f in sorted(os.listdir(folder)):
        if os.path.isfile(os.path.join(folder, f)) and LIBRARY.search(f) and not OWN.match(f) and f not in names:
            found.append(f"{f} ships without a section in THIRD-PARTY-NOTICES.txt")
    fonts = os.path.join(folder, "assets", "fonts")
    for f in sorted(os.listdir(fonts)) if os.path.isdir(fonts) else []:
        if re.search(r"\.(ttf|otf)$", f, re.I) and f"assets/fonts/{f}" not in names:
            found.append(f"the font assets/fonts/{f} ships without a section in THIRD-PARTY-NOTICES.txt")
    for t in texts:
        if not os.path.isfile(os.path.join(folder, t)):
            found.append(f"the licence text {t} is missing")
    return found


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    bad = problems(sys.argv[1])
    for b in bad:
        print("notices check: " + b)
    if bad:
        sys.exit(f"notices check: {sys.argv[1]} has libraries without notices")
    print("notices check: every library has its section")
