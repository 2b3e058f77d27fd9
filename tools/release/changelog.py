"""Reads CHANGELOG.md (stdlib only): its versions, newest first, each with its date and its lines.

usage: changelog.py check CHANGELOG VERSION        fails unless the newest entry is VERSION
       changelog.py appstream CHANGELOG VERSION    the metainfo's <release> elements
       changelog.py debian CHANGELOG VERSION       the Debian package's changelog

An entry is a heading `## <version> - <YYYY-MM-DD>` and the `- ` items under it (an item may run
on over indented lines). Every form checks first that the newest entry is the version being built."""
import datetime, re, sys
from xml.sax.saxutils import escape

HEADING = re.compile(r"^## (\S+) - (\d{4}-\d\d-\d\d)\s*$")
MAINTAINER = "The Gloopworks developers <gloopworks@users.noreply.example.org>"


def entries(path):
    """[(version, date, [item, ...])], in the file's order (newest first)."""
    found = []
    for line in open(path, encoding="utf-8"):
        line = line.rstrip("\n")
        m = HEADING.match(line)
        if m:
            datetime.date.fromisoformat(m.group(2))  # a bad date fails here
            found.append((m.group(1), m.group(2), []))
        elif line.startswith("## "):
            sys.exit(f"changelog: {path}: the heading {line!r} is not '## <version> - <YYYY-MM-DD>'")
        elif found and line.startswith("- "):
            found[-1][2].append(line[2:].strip())
        elif found and line.startswith("  ") and found[-1][2]:
            found[-1][2][-1] += " " + line.strip()
    return found


def plain(text):
    return text.replace("`", "")


def checked(path, version):
    found = entries(path)
    if not found:
        sys.exit(f"changelog: {path} has no '## <version> - <date>' entry")
    if found[0][0] != version:
        sys.exit(f"changelog: the newest entry of {path} is {found[0][0]}, but the version being built is {version} "
                 "(Directory.Build.props): add its entry, or set the version")
    versions = [v for v, _, _ in found]
    if len(set(versions)) != len(versions):
        sys.exit(f"changelog: {path} names a version twice")
    dates = [d for _, d, _ in found]
    if dates != sorted(dates, reverse=True):
        sys.exit(f"changelog: {path} is not newest first")
    for v, _, items in found:
        if not items:
            sys.exit(f"changelog: the entry {v} of {path} says nothing")
    return found


def appstream(found):
    out = ["  <releases>"]
    for version, date, items in found:
        out.append(f'    <release version="{escape(version)}" date="{date}">')
        out.append("      <description>")
        out.append("        <ul>")
        out += [f"          <li>{escape(plain(i))}</li>" for i in items]
        out.append("        </ul>")
        out.append("      </description>")
        out.append("    </release>")
    out.append("  </releases>")
    return "\n".join(out)


def debian(found):
    out = []
    for version, date, items in found:
        when = datetime.datetime.fromisoformat(date + "T12:00:00+00:00").strftime("%a, %d %b %Y %H:%M:%S +0000")
        out.append(f"gloopworks ({version}) unstable; urgency=medium\n")
        for item in items:
            words, line = plain(item).split(), "  *"
            for w in words:
                if len(line) + 1 + len(w) > 78:
                    out.append(line)
                    line = "   "
                line += " " + w
            out.append(line)
        out.append(f"\n -- {MAINTAINER}  {when}\n")
    return "\n".join(out)


if __name__ == "__main__":
    if len(sys.argv) != 4 or sys.argv[1] not in ("check", "appstream", "debian"):
        sys.exit(__doc__)
    form, path, version = sys.argv[1:]
    found = checked(path, version)
    if form == "check":
        print(f"changelog: {version} is the newest entry of {path}")
    else:
        print(appstream(found) if form == "appstream" else debian(found))
