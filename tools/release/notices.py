"""Writes THIRD-PARTY-NOTICES.txt and a licenses/ folder for a published build (stdlib only).

usage: notices.py PUBLISH_DIR PACKAGES_DIR FONT_LICENCE [PROJECT_ASSETS_JSON RID]

Every library the build carries is read from its .deps.json (NuGet packages and the .NET runtime
pack); an ahead-of-time build has none, so its libraries are read from the restore's
project.assets.json instead (the packages with code for that platform, and the compiler's runtime
package, whose libraries are compiled into the executable). Each gets a section with its version, licence, copyright and project address from its
.nuspec, and every licence or notice file the package ships is copied to licenses/<id>/. A package
that ships only a licence name (MIT, Zlib) gets that licence's standard text with its copyright."""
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


def from_assets(assets_path, rid):
    """Package id/version -> {"type": "package"} for the packages that bring code for `rid`."""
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
            libraries[key] = {"type": "package"}
    for fw in assets["project"]["frameworks"].values():
        for dep in fw.get("downloadDependencies", []):
            if dep["name"].lower() == f"runtime.{rid}.microsoft.dotnet.ilcompiler":
                libraries[f"{dep['name']}/{dep['version'].strip('[]').split(',')[0].strip()}"] = {"type": "package"}
    return libraries


def main(publish, packages, font_licence, assets=None, rid=None):
    deps = glob.glob(os.path.join(publish, "*.deps.json"))
    if len(deps) == 1:
        libraries = json.load(open(deps[0]))["libraries"]
    elif assets and rid:
        libraries = from_assets(assets, rid)
    else:
        sys.exit(f"notices: no .deps.json in {publish} and no project.assets.json given")
    out_dir = os.path.join(publish, "licenses")
    os.makedirs(out_dir, exist_ok=True)
    sections, missing = [], []
    for key, lib in sorted(libraries.items(), key=lambda kv: kv[0].lower()):
        if lib.get("type") not in ("package", "runtimepack"):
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
        copyright_ = tag(xml, "copyright")
        project = tag(xml, "projectUrl")
        repo = re.search(r'<repository[^>]*url="([^"]+)"', xml)
        address = repo.group(1) if repo else project
        files = []
        for f in sorted(os.listdir(folder)):
            if NOTICE_FILE.match(f) and os.path.isfile(os.path.join(folder, f)):
                os.makedirs(os.path.join(out_dir, pkg_id), exist_ok=True)
                shutil.copy(os.path.join(folder, f), os.path.join(out_dir, pkg_id, f))
                files.append(f"licenses/{pkg_id}/{f}")
        if not files and licence in STANDARD:
            os.makedirs(os.path.join(out_dir, pkg_id), exist_ok=True)
            text = (copyright_ + "\n\n" if copyright_ else "") + STANDARD[licence]
            open(os.path.join(out_dir, pkg_id, "LICENSE.txt"), "w").write(text)
            files.append(f"licenses/{pkg_id}/LICENSE.txt")
        if not files:
            missing.append(key)
        lines = [f"{pkg_id} {version}", f"  licence: {licence}"]
        if copyright_:
            lines.append(f"  copyright: {copyright_}")
        if address:
            lines.append(f"  source: {address}")
        lines += [f"  text: {f}" for f in files]
        sections.append("\n".join(lines))
    if missing:
        sys.exit("notices: no licence found for " + ", ".join(missing))
    font_name = os.path.basename(font_licence)
    head = ("Gloopworks carries these libraries and this font. Each is used under its own licence,\n"
            "whose text is in the licenses/ folder (and the font's next to the font).\n\n"
            f"Quicksand (the font)\n  licence: SIL Open Font License 1.1\n  text: assets/fonts/{font_name}\n")
    with open(os.path.join(publish, "THIRD-PARTY-NOTICES.txt"), "w") as fh:
        fh.write(head + "\n" + "\n\n".join(sections) + "\n")
    print(f"notices: {len(sections)} libraries, licence texts in {out_dir}")


if __name__ == "__main__":
    if len(sys.argv) not in (4, 6):
        sys.exit(__doc__)
    main(*sys.argv[1:])
