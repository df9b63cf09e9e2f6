#!/usr/bin/env python3
"""Zips a folder for players, keeping the executable bits that macOS needs to start the app.

usage: archive.py zip ARCHIVE BASE FOLDER   (FOLDER is taken from under BASE and stored under its own name)
"""
import os
import sys
import zipfile


def zip_folder(archive, base, folder):
    with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as out:
        for top, dirs, files in os.walk(os.path.join(base, folder)):
            dirs.sort()
            for name in sorted(files):
                path = os.path.join(top, name)
                entry = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
                entry.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as data:
                    out.writestr(entry, data.read())


if len(sys.argv) != 5 or sys.argv[1] != "zip":
    sys.exit(__doc__.strip())
zip_folder(sys.argv[2], sys.argv[3], sys.argv[4])
