#!/usr/bin/env python3
"""Prints the lowest macOS version the Mach-O files given can run on: the highest of their
minimums, read from each one's load commands (LC_BUILD_VERSION, or LC_VERSION_MIN_MACOSX in
older files), every slice of a universal file included.
   packaging/macos/macho-minos.py FILE...      prints for example 15.0"""
import struct
import sys

LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1
FAT_MAGIC = 0xCAFEBABE
MAGIC_64 = {0xFEEDFACF: "<", 0xCFFAEDFE: ">"}
MAGIC_32 = {0xFEEDFACE: "<", 0xCEFAEDFE: ">"}


def version(packed):
    return (packed >> 16, (packed >> 8) & 0xFF, packed & 0xFF)


def slice_minimums(data, offset):
    magic = struct.unpack_from("<I", data, offset)[0]
    if magic in MAGIC_64:
        order, header = MAGIC_64[magic], 32
    elif magic in MAGIC_32:
        order, header = MAGIC_32[magic], 28
    else:
        raise ValueError("not a Mach-O file")
    count = struct.unpack_from(order + "I", data, offset + 16)[0]
    at = offset + header
    found = []
    for _ in range(count):
        cmd, size = struct.unpack_from(order + "II", data, at)
        if cmd == LC_BUILD_VERSION:
            platform, minos = struct.unpack_from(order + "II", data, at + 8)
            if platform == PLATFORM_MACOS:
                found.append(version(minos))
        elif cmd == LC_VERSION_MIN_MACOSX:
            found.append(version(struct.unpack_from(order + "I", data, at + 8)[0]))
        at += size
    return found


def minimums(path):
    with open(path, "rb") as f:
        data = f.read()
    if struct.unpack_from(">I", data, 0)[0] == FAT_MAGIC:
        count = struct.unpack_from(">I", data, 4)[0]
        found = []
        for i in range(count):
            offset = struct.unpack_from(">I", data, 8 + 20 * i + 8)[0]
            found += slice_minimums(data, offset)
        return found
    return slice_minimums(data, 0)


def main(paths):
    if not paths:
        print(__doc__, file=sys.stderr)
        return 2
    highest = None
    for path in paths:
        try:
            found = minimums(path)
        except (OSError, ValueError, struct.error) as error:
            print(f"macho-minos: {path}: {error}", file=sys.stderr)
            return 1
        if not found:
            print(f"macho-minos: {path} names no minimum macOS version", file=sys.stderr)
            return 1
        highest = max([highest] + found) if highest else max(found)
    major, minor, patch = highest
    print(f"{major}.{minor}" + (f".{patch}" if patch else ""))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
