#!/usr/bin/env python3
"""Packs the icon's PNG sizes into the Windows .ico and the macOS .icns containers.

The PNGs are made from icon.svg (see README.md beside this file); both containers hold PNG data as is, which
every Windows since Vista and every macOS since 10.7 reads.
"""
import pathlib
import struct

here = pathlib.Path(__file__).parent


def png(size):
    return (here / f"icon-{size}.png").read_bytes()


def write_ico(sizes):
    images = [png(s) for s in sizes]
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = len(header) + 16 * len(images)
    entries, data = b"", b""
    for size, image in zip(sizes, images):
        side = 0 if size >= 256 else size  # 0 means 256 in an icon directory entry
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(image), offset + len(data))
        data += image
    (here / "icon.ico").write_bytes(header + entries + data)


def write_icns(kinds):
    body = b""
    for kind, size in kinds:
        image = png(size)
        body += kind.encode("ascii") + struct.pack(">I", 8 + len(image)) + image
    (here / "icon.icns").write_bytes(b"icns" + struct.pack(">I", 8 + len(body)) + body)


write_ico([16, 32, 48, 64, 128, 256])
write_icns([("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)])
