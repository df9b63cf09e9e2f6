#!/usr/bin/env python3
"""Checks the players' archives that publish.sh made: every file a player needs, executable bits, the Windows
executable's window subsystem, icon and version, and the macOS bundle's layout. One line per fault; exit 1 on any.

usage: check-archives.py ARCHIVE...
"""
import io
import plistlib
import re
import struct
import sys
import tarfile
import zipfile

CONTENT = ["boards.json", "economy.json", "levels.json", "remote-defaults.json", "settings.json", "slices.json",
           "spin.json", "texts.json", "texts.de.json", "texts.es.json", "texts.fr.json", "texts.pt-BR.json"]
faults = []


def fault(archive, text):
    faults.append(f"{archive}: {text}")


def entries(path):
    """Name -> (mode, reader) for every file in a tar.gz or zip archive."""
    if path.endswith(".tar.gz"):
        archive = tarfile.open(path)
        return {m.name: (m.mode, lambda m=m: archive.extractfile(m).read()) for m in archive.getmembers() if m.isfile()}
    archive = zipfile.ZipFile(path)
    return {i.filename: ((i.external_attr >> 16) & 0o777, lambda i=i: archive.read(i)) for i in archive.infolist()}


def need(path, files, name, executable=False):
    if name not in files:
        fault(path, f"{name} is missing")
        return None
    mode, read = files[name]
    if executable and not mode & 0o100:
        fault(path, f"{name} is not executable")
    return read


def common(path, files, app):
    for name in CONTENT:
        need(path, files, f"{app}/Content/{name}")
    if not any(n.startswith(f"{app}/Licenses/") for n in files):
        fault(path, "no licence files")


def pe_resources(data):
    """The PE image's subsystem and the type ids at the root of its resource tree."""
    header = struct.unpack_from("<I", data, 0x3C)[0]
    optional = header + 24
    wide = struct.unpack_from("<H", data, optional)[0] == 0x20B
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    directories = optional + (112 if wide else 96)
    rva = struct.unpack_from("<I", data, directories + 16)[0]
    sections = optional + struct.unpack_from("<H", data, header + 20)[0]
    for index in range(struct.unpack_from("<H", data, header + 6)[0]):
        name, size, address, raw_size, raw = struct.unpack_from("<8sIIII", data, sections + 40 * index)
        if address <= rva < address + max(size, raw_size):
            root = raw + rva - address
            named, ids = struct.unpack_from("<HH", data, root + 12)
            types = {struct.unpack_from("<I", data, root + 16 + 8 * i)[0] for i in range(named, named + ids)}
            return subsystem, types
    return subsystem, set()


def check_linux(path, files, app):
    read = need(path, files, f"{app}/TovrinSpin", executable=True)
    if read and read()[:4] != b"\x7fELF":
        fault(path, "TovrinSpin is not an ELF executable")
    need(path, files, f"{app}/libraylib.so")
    need(path, files, f"{app}/TovrinSpin.png")
    need(path, files, f"{app}/install-desktop-entry.sh", executable=True)
    desktop = need(path, files, f"{app}/tovrin-spin.desktop")
    if desktop and b"Exec=" not in desktop():
        fault(path, "the desktop entry has no Exec line")
    need(path, files, f"{app}/README.md")
    common(path, files, app)


def check_windows(path, files, app):
    read = need(path, files, f"{app}/TovrinSpin.exe")
    if read:
        subsystem, types = pe_resources(read())
        if subsystem != 2:
            fault(path, f"TovrinSpin.exe opens a console (subsystem {subsystem}, not 2)")
        for kind, what in ((14, "icon"), (16, "version information")):
            if kind not in types:
                fault(path, f"TovrinSpin.exe has no {what}")
    need(path, files, f"{app}/raylib.dll")
    need(path, files, f"{app}/README.md")
    common(path, files, app)


def check_macos(path, files, app, arm):
    bundle = f"{app}/Tovrin Spin.app/Contents"
    plist = need(path, files, f"{bundle}/Info.plist")
    if not plist:
        return
    info = plistlib.load(io.BytesIO(plist()))
    executable = info.get("CFBundleExecutable", "")
    read = need(path, files, f"{bundle}/MacOS/{executable}", executable=True)
    if read:
        magic, cpu = struct.unpack_from("<II", read(), 0)
        if magic != 0xFEEDFACF or cpu != (0x0100000C if arm else 0x01000007):
            fault(path, f"{executable} is not a 64-bit Mach-O for {'arm64' if arm else 'x86_64'}")
    icon = need(path, files, f"{bundle}/Resources/{info.get('CFBundleIconFile', '')}")
    if icon and icon()[:4] != b"icns":
        fault(path, "the bundle's icon is not an icns file")
    need(path, files, f"{bundle}/MacOS/libraylib.dylib")
    need(path, files, f"{app}/README.md")
    common(path, files, f"{bundle}/MacOS")


for path in sys.argv[1:]:
    match = re.search(r"(TovrinSpin-[0-9.]+-(linux|win|osx)-(x64|arm64))\.(tar\.gz|zip)$", path)
    if not match:
        fault(path, "not an archive that publish.sh makes")
        continue
    app, system, arch = match.group(1), match.group(2), match.group(3)
    files = entries(path)
    {"linux": lambda: check_linux(path, files, app), "win": lambda: check_windows(path, files, app),
     "osx": lambda: check_macos(path, files, app, arch == "arm64")}[system]()
    print(f"checked {path}: {len(files)} files")

for line in faults:
    print(line, file=sys.stderr)
sys.exit(1 if faults or len(sys.argv) < 2 else 0)
