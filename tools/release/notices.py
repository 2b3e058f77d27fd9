"""Writes THIRD-PARTY-NOTICES.txt and a licenses/ folder for a published build (stdlib only).

usage: notices.py PUBLISH_DIR PACKAGES_DIR FONT_LICENCE [PROJECT_ASSETS_JSON RID]

Every library the build carries is read from its .deps.json (NuGet packages and the .NET runtime
pack); an ahead-of-time build has none, so its libraries are read from the restore's
project.assets.json instead (the packages with code for that platform, and the runtime pack and
compiler package whose code is compiled into the executable). Each gets a section with its
version, licence, copyright, project address and the library files of the folder it covers;
every licence or notice file the package ships is copied to licenses/<id>/. A package that ships
no licence text of its own (only a licence name, or only third-party notices) gets that licence's
standard text with its copyright; a nuspec without a copyright gives its authors as the holder.
licences/native.json adds what the packages leave out: a holder and text for a package whose
nuspec names none (or only its packager), and the native library a package carries with what
that library compiles in."""
import glob, json, os, re, shutil, sys

STANDARD = {
    "MIT": """Permission is hereby granted, free of charge, to any person obtaining a copy of this software
and associated documentation files (the "Software"), to deal in the Software without restriction,
including without limitation the rights to use, copy, modify, merge, publish, distribute,
sublicense, and/or sell copies of the Software, and to permit persons to whom the Software is
furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all copies or
substantial portions of the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING BUT
NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND
NONINFRINGEMENT. IN NO EVENT SHALL THE AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM,
DAMAGES OR OTHER LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM, OUT
OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE SOFTWARE.
""",
    "Zlib": """This software is provided 'as-is', without any express or implied warranty. In no event will
the authors be held liable for any damages arising from the use of this software.

Permission is granted to anyone to use this software for any purpose, including commercial
applications, and to alter it and redistribute it freely, subject to the following restrictions:

1. The origin of this software must not be misrepresented; you must not claim that you wrote the
   original software. If you use this software in a product, an acknowledgment in the product
   documentation would be appreciated but is not required.
2. Altered source versions must be plainly marked as such, and must not be misrepresented as
   being the original software.
3. This notice may not be removed or altered from any source distribution.
""",
    "MS-PL": """Microsoft Public License (Ms-PL)

This license governs use of the accompanying software. If you use the software, you accept this
license. If you do not accept the license, do not use the software.

1. Definitions
The terms "reproduce," "reproduction," "derivative works," and "distribution" have the same
meaning here as under U.S. copyright law.
A "contribution" is the original software, or any additions or changes to the software.
A "contributor" is any person that distributes its contribution under this license.
"Licensed patents" are a contributor's patent claims that read directly on its contribution.

2. Grant of Rights
(A) Copyright Grant- Subject to the terms of this license, including the license conditions and
limitations in section 3, each contributor grants you a non-exclusive, worldwide, royalty-free
copyright license to reproduce its contribution, prepare derivative works of its contribution,
and distribute its contribution or any derivative works that you create.
(B) Patent Grant- Subject to the terms of this license, including the license conditions and
limitations in section 3, each contributor grants you a non-exclusive, worldwide, royalty-free
license under its licensed patents to make, have made, use, sell, offer for sale, import, and/or
otherwise dispose of its contribution in the software or derivative works of the contribution in
the software.

3. Conditions and Limitations
(A) No Trademark License- This license does not grant you rights to use any contributors' name,
logo, or trademarks.
(B) If you bring a patent claim against any contributor over patents that you claim are
infringed by the software, your patent license from such contributor to the software ends
automatically.
(C) If you distribute any portion of the software, you must retain all copyright, patent,
trademark, and attribution notices that are present in the software.
(D) If you distribute any portion of the software in source code form, you may do so only under
this license by including a complete copy of this license with your distribution. If you
distribute any portion of the software in compiled or object code form, you may only do so under
a license that complies with this license.
(E) The software is licensed "as-is." You bear the risk of using it. The contributors give no
express warranties, guarantees or conditions. You may have additional consumer rights under your
local laws which this license cannot change. To the extent permitted under your local laws, the
contributors exclude the implied warranties of merchantability, fitness for a particular purpose
and non-infringement.
""",
}
NOTICE_FILE = re.compile(r"^(LICEN[CS]E|THIRD-PARTY-NOTICES|NOTICE|COPYING)[^/]*$", re.I)


def tag(xml, name):
    m = re.search(rf"<{name}[^>]*>(.*?)</{name}>", xml, re.S)
    return m.group(1).strip() if m else ""


def real(files):
    return any(not f.endswith("/_._") for f in files or {})


def shipped(entries):
    """The file names an asset list puts in the folder (no placeholders, no debug files)."""
    return sorted({os.path.basename(f) for f in entries or {} if not f.endswith("/_._") and not f.endswith(".pdb")})


def from_deps(deps_path):
    """Library id/version -> (type, files) from a build's .deps.json."""
    deps = json.load(open(deps_path))
    target = next((v for k, v in deps["targets"].items() if "/" in k), None) or next(iter(deps["targets"].values()))
    libraries = {}
    for key, lib in deps["libraries"].items():
        entry = target.get(key, {})
        libraries[key] = (lib.get("type"), shipped(list(entry.get("runtime", {})) + list(entry.get("native", {}))), False)
    return libraries


def from_assets(assets_path, rid):
    """Package id/version -> ("package", files) for the packages that bring code for `rid` (an
    ahead-of-time build: their managed code is compiled into the executable, their native
    libraries ship beside it), with the runtime pack and the compiler whose code is compiled in."""
    assets = json.load(open(assets_path))
    target = next((v for k, v in assets["targets"].items() if k.endswith("/" + rid)), None)
    if target is None:
        sys.exit(f"notices: {assets_path} was not restored for {rid}")
    libraries = {}
    for key, lib in target.items():
        if lib.get("type") != "package":
            continue
        rt = {f: v for f, v in (lib.get("runtimeTargets") or {}).items() if v.get("rid") == rid}
        if real(lib.get("runtime")) or real(lib.get("native")) or rt:
            natives = list(lib.get("native") or {}) + [f for f, v in rt.items() if v.get("assetType") == "native"]
            managed = real(lib.get("runtime")) or any(v.get("assetType") == "runtime" for v in rt.values())
            libraries[key] = ("package", shipped(natives), managed)
    compiled_in = (f"runtime.{rid}.microsoft.dotnet.ilcompiler", f"microsoft.netcore.app.runtime.nativeaot.{rid}")
    for fw in assets["project"]["frameworks"].values():
        for dep in fw.get("downloadDependencies", []):
            if dep["name"].lower() in compiled_in:
                libraries[f"{dep['name']}/{dep['version'].strip('[]').split(',')[0].strip()}"] = ("package", [], True)
    return libraries


def wrapped(label, names):
    """`  label: a, b, c` folded at 100 columns, continuation lines indented under the first name."""
    lines, line = [], f"  {label}: "
    indent = " " * len(line)
    for i, n in enumerate(names):
        piece = n + (", " if i < len(names) - 1 else "")
        if len(line) + len(piece) > 100 and line.strip() != f"{label}:":
            lines.append(line.rstrip())
            line = indent
        line += piece
    lines.append(line.rstrip())
    return lines


# The fonts of the scripts beyond Latin (tools/fonts/subset_fonts.py cuts them from Debian's packages).
FONTS = [
    ("Noto Sans Bold, Cyrillic", "NotoSans-Bold-Cyrillic.ttf", "Copyright 2015 Google LLC"),
    ("Noto Sans Arabic Bold", "NotoSansArabic-Bold-Subset.ttf", "Copyright 2015-2020 Google LLC"),
    ("Noto Sans CJK SC Bold", "NotoSansCJKsc-Bold-Subset.otf", "Copyright 2014-2021 Adobe (http://www.adobe.com/)"),
]


def main(publish, packages, font_licence, assets=None, rid=None):
    here = os.path.dirname(os.path.abspath(__file__))
    extra = json.load(open(os.path.join(here, "licences", "native.json"), encoding="utf-8"))
    deps = glob.glob(os.path.join(publish, "*.deps.json"))
    if len(deps) == 1:
        libraries = from_deps(deps[0])
    elif assets and rid:
        libraries = from_assets(assets, rid)
    else:
        sys.exit(f"notices: no .deps.json in {publish} and no project.assets.json given")
    out_dir = os.path.join(publish, "licenses")
    os.makedirs(out_dir, exist_ok=True)

    def copy_text(pkg_id, source, name=None):
        os.makedirs(os.path.join(out_dir, pkg_id, os.path.dirname(name or "")), exist_ok=True)
        dest = os.path.join(out_dir, pkg_id, name or os.path.basename(source))
        shutil.copy(source, dest)
        return os.path.relpath(dest, publish).replace(os.sep, "/")

    sections, missing = [], []
    for key, (kind, shipped_files, compiled) in sorted(libraries.items(), key=lambda kv: kv[0].lower()):
        if kind not in ("package", "runtimepack"):
            continue
        name, version = key.split("/", 1)
        pkg_id = name.removeprefix("runtimepack.")
        folder = os.path.join(packages, pkg_id.lower(), version)
        nuspec = next(iter(glob.glob(os.path.join(folder, "*.nuspec"))), None)
        if nuspec is None:
            missing.append(key)
            continue
        xml = open(nuspec, encoding="utf-8-sig").read()
        licence = tag(xml, "license") or "see the files below"
        own = extra["packages"].get(pkg_id, {})
        # The holder: native.json's where the nuspec names none or only the packager, else the
        # nuspec's, else its authors'.
        authors = tag(xml, "authors")
        copyright_ = own.get("copyright") or tag(xml, "copyright") or (f"Copyright (c) {authors}" if authors else "")
        project = tag(xml, "projectUrl")
        repo = re.search(r'<repository[^>]*url="([^"]+)"', xml)
        address = repo.group(1) if repo else project
        files = []
        for f in sorted(os.listdir(folder)):
            if NOTICE_FILE.match(f) and os.path.isfile(os.path.join(folder, f)):
                files.append(copy_text(pkg_id, os.path.join(folder, f)))
        has_licence = any(not re.search(r"NOTICE", os.path.basename(f), re.I) for f in files)
        if not has_licence and own.get("text"):
            files.append(copy_text(pkg_id, os.path.join(here, "licences", own["text"]), "LICENSE.txt"))
        elif not has_licence and licence in STANDARD:
            # A package that ships only third-party notices (or nothing) still gets its own licence text.
            text = (copyright_ + "\n\n" if copyright_ else "") + STANDARD[licence]
            os.makedirs(os.path.join(out_dir, pkg_id), exist_ok=True)
            open(os.path.join(out_dir, pkg_id, "LICENSE.txt"), "w", encoding="utf-8").write(text)
            files.append(f"licenses/{pkg_id}/LICENSE.txt")
        if not files:
            missing.append(key)
        lines = [f"{pkg_id} {version}", f"  licence: {licence}"]
        if copyright_:
            lines.append(f"  copyright: {copyright_}")
        if address:
            lines.append(f"  source: {address}")
        if compiled:
            lines.append("  compiled into the executable")
        lines += [f"  text: {f}" for f in files]
        native = extra["native"].get(pkg_id, [])
        native_files = {n for part in native for n in part.get("files", [])}
        managed = [f for f in shipped_files if f not in native_files]
        if managed:
            lines += wrapped("files", managed)
        sections.append("\n".join(lines))
        for part in native:
            here_files = [f for f in part.get("files", []) if f in shipped_files]
            if part.get("files") and not here_files:
                continue  # this platform's build carries another file of it
            lines = [f"{part['name']} (native, carried by {pkg_id})", f"  {part['what']}", f"  licence: {part['licence']}",
                     f"  copyright: {part['copyright']}"]
            if part.get("text"):
                lines.append("  text: " + copy_text(pkg_id, os.path.join(here, "licences", part["text"]), part["text"]))
            if here_files:
                lines += wrapped("files", here_files)
            sections.append("\n".join(lines))
    if missing:
        sys.exit("notices: no licence found for " + ", ".join(missing))
    font_name = os.path.basename(font_licence)
    head = ("Gloopworks itself, its code and the art it draws, is under the MIT licence: LICENSE.txt,\n"
            "Copyright (c) 2026 The Gloopworks developers.\n\n"
            "It carries these libraries and these fonts. Each is used under its own licence, whose text\n"
            "is in the licenses/ folder (and each font's next to the font). The files line of a section\n"
            "names the libraries or fonts of this folder that it covers.\n\n"
            "Quicksand (the font)\n  licence: SIL Open Font License 1.1\n"
            "  copyright: Copyright 2011 The Quicksand Project Authors, with Reserved Font Name \"Quicksand\"\n"
            f"  text: assets/fonts/{font_name}\n"
            "  files: assets/fonts/Quicksand-Bold.ttf\n")
    for name, font, copyright in FONTS:
        base = os.path.splitext(font)[0]
        if not os.path.isfile(os.path.join(publish, "assets", "fonts", font)):
            continue
        head += (f"\n{name} (a font, cut down to the characters the game's languages use)\n"
                 "  licence: SIL Open Font License 1.1\n"
                 f"  copyright: {copyright}\n"
                 f"  text: assets/fonts/{base}-LICENSE.txt\n"
                 f"  files: assets/fonts/{font}\n")
    with open(os.path.join(publish, "THIRD-PARTY-NOTICES.txt"), "w", encoding="utf-8") as fh:
        fh.write(head + "\n" + "\n\n".join(sections) + "\n")
    print(f"notices: {len(sections)} sections, licence texts in {out_dir}")


if __name__ == "__main__":
    if len(sys.argv) not in (4, 6):
        sys.exit(__doc__)
    main(*sys.argv[1:])
