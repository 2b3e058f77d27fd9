"""Packs a release folder into a .tar.gz or a .zip that depends on nothing but the folder (stdlib
only): entries sorted by name, every time the given one (the last commit's, SOURCE_DATE_EPOCH),
owner and group 0 with no names, the files' own modes, no gzip name or time.

usage: pack.py FOLDER ARCHIVE EPOCH     (ARCHIVE ends in .tar.gz or .zip; the folder is its top entry)"""
import gzip, io, os, sys, tarfile, time, zipfile


def entries(folder):
    """The folder and everything in it, as (path on disk, name in the archive), sorted by name."""
    base = os.path.basename(os.path.normpath(folder))
    found = [(folder, base)]
    for here, dirs, files in os.walk(folder):
        for n in dirs + files:
            path = os.path.join(here, n)
            found.append((path, base + "/" + os.path.relpath(path, folder).replace(os.sep, "/")))
    return sorted(found, key=lambda e: e[1])


def tar(folder, archive, epoch):
    raw = io.BytesIO()
    with tarfile.open(fileobj=raw, mode="w", format=tarfile.GNU_FORMAT) as out:
        for path, name in entries(folder):
            info = out.gettarinfo(path, name)
            info.uid = info.gid = 0
            info.uname = info.gname = ""
            info.mtime = epoch
            if info.isfile():
                with open(path, "rb") as fh:
                    out.addfile(info, fh)
            else:
                out.addfile(info)
    with open(archive, "wb") as fh, gzip.GzipFile(filename="", mode="wb", fileobj=fh, mtime=0, compresslevel=6) as gz:
        gz.write(raw.getvalue())


def zip_(folder, archive, epoch):
    stamp = time.gmtime(max(epoch, 315532800))[:6]  # a zip's times start in 1980
    with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as out:
        for path, name in entries(folder):
            is_dir = os.path.isdir(path)
            info = zipfile.ZipInfo(name + ("/" if is_dir else ""), stamp)
            info.create_system = 3  # the modes below are Unix modes
            info.external_attr = (os.stat(path).st_mode & 0xFFFF) << 16 | (0x10 if is_dir else 0)
            if is_dir:
                out.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as fh:
                    out.writestr(info, fh.read(), compresslevel=9)


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    folder, archive, epoch = sys.argv[1], sys.argv[2], int(sys.argv[3])
    if archive.endswith(".tar.gz"):
        tar(folder, archive, epoch)
    elif archive.endswith(".zip"):
        zip_(folder, archive, epoch)
    else:
        sys.exit(f"pack: {archive} is neither .tar.gz nor .zip")
    print(f"pack: {archive}")
