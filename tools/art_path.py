import os


def art_path(root, name):
    """Where picture `name` goes: back into the folder it is filed in (assets/art/Level2/...), else the top folder."""
    if '/' not in name:
        for d in sorted(os.listdir(root)):
            p = os.path.join(root, d, name + '.svg')
            if os.path.isfile(p):
                return p
    return os.path.join(root, name + '.svg')
