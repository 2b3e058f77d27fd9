"""Writes the Debian package's copyright file, in the machine-readable format, from the Linux
build's THIRD-PARTY-NOTICES.txt (stdlib only): the game's own licence for everything, the font's for
the font, and for each library the package ships (and the executable, with what is compiled into
it) the holders and licences of its sections.

usage: deb_copyright.py NOTICES HOMEPAGE > copyright"""
import re, sys

from check_notices import sections

LIB = "usr/lib/gloopworks"
DOC = "/usr/share/doc/gloopworks"
NAMES = {
    "SIL Open Font License 1.1": "OFL-1.1",
    "Unlicense (public domain) or MIT-0": "Unlicense or MIT-0",
    "MIT or Unlicense (public domain)": "MIT or Unlicense",
    "WTFPL version 2 (public domain)": "WTFPL-2",
}


def short(licence):
    return NAMES.get(licence, licence)


def stanza(files, parts):
    holders = list(dict.fromkeys(p["copyright"] or f"the authors of {p['name']}" for p in parts))
    licences = []
    for p in parts:
        if short(p["licence"]) not in licences:
            licences.append(short(p["licence"]))
    lines = [f"Files: {files}", "Copyright: " + holders[0]] + [f"           {h}" for h in holders[1:]]
    lines.append("License: " + (licences[0] if len(licences) == 1 else " and ".join(f"({l})" if " or " in l else l for l in licences)))
    return "\n".join(lines)


def main(notices, homepage):
    all_ = sections(open(notices, encoding="utf-8").read())
    font = next(s for s in all_ if s["name"].startswith("Quicksand"))
    libraries = [s for s in all_ if s is not font]
    out = ["Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/",
           "Upstream-Name: Gloopworks", f"Source: {homepage}", "",
           "Files: *", "Copyright: 2026 The Gloopworks developers", "License: MIT", "",
           stanza(f"{LIB}/assets/fonts/*", [font]), ""]
    own = {"name": "Gloopworks", "copyright": "2026 The Gloopworks developers", "licence": "MIT"}
    out += [stanza(f"{LIB}/Gloopworks.Desktop", [own] + [s for s in libraries if s["compiled"]]), ""]
    for f in sorted({f for s in libraries for f in s["files"]}):
        covering = [s for s in libraries if f in s["files"]]
        # What a native library compiles in is named under its carrier without a files line.
        carriers = {s["carrier"] for s in covering if s["native"]}
        covering += [s for s in libraries if s["native"] and not s["files"] and s["carrier"] in carriers]
        out += [stanza(f"{LIB}/{f}", covering), ""]
    names = []
    for s in [font, own] + libraries:
        for part in re.split(r" or | and ", short(s["licence"])):
            if part not in names:
                names.append(part)
    for n in names:
        out += [f"License: {n}",
                f" The text of each library's licence is in {DOC}/licenses/, the game's own in",
                f" {DOC}/LICENSE.txt and the font's in /{LIB}/assets/fonts/, as named in",
                f" {DOC}/THIRD-PARTY-NOTICES.txt.", ""]
    print("\n".join(out).rstrip("\n"))


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    main(*sys.argv[1:])
