"""Takes the debugger-only files out of a published folder (stdlib only): native debug files
(.pdb, .dbg, .dwarf) beside the executable, and the runtime's debugger libraries (the data access
library, which the runtime pack ships twice under two names, the debugging interface and the
symbol reader), with their entries in the .deps.json so the host does not look for them.

usage: debugger_files.py FOLDER"""
import glob, json, os, re, sys

DEBUGGER = re.compile(r"^(lib)?(mscordaccore.*|mscordbi|Microsoft\.DiaSymReader\.Native\..*)\.(dll|so|dylib)$|\.(pdb|dbg|dwarf)$", re.I)


def main(folder):
    gone = [f for f in os.listdir(folder) if os.path.isfile(os.path.join(folder, f)) and DEBUGGER.search(f)]
    size = sum(os.path.getsize(os.path.join(folder, f)) for f in gone)
    for f in gone:
        os.remove(os.path.join(folder, f))
    for deps_path in glob.glob(os.path.join(folder, "*.deps.json")):
        deps = json.load(open(deps_path, encoding="utf-8"))
        for target in deps["targets"].values():
            for lib in target.values():
                for kind in ("runtime", "native"):
                    for f in list(lib.get(kind, {})):
                        if DEBUGGER.search(os.path.basename(f)):
                            del lib[kind][f]
        with open(deps_path, "w", encoding="utf-8") as fh:
            json.dump(deps, fh, indent=2)
    print(f"debugger files: {len(gone)} taken out ({size / 1e6:.1f} MB)")


if __name__ == "__main__":
    if len(sys.argv) != 2:
        sys.exit(__doc__)
    main(sys.argv[1])
