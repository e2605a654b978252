#!/usr/bin/env python3
"""Checks a zipped Spellrun.app as packaging/macos/make-app.sh makes it, since nothing here can
run it: the bundle's layout, its Info.plist, the program's architecture and signature, and a
minimum macOS that matches what the program and its libraries declare.
   .ci/check-app-bundle.py ZIP VERSION ARCH      (ARCH: arm64 or x64); one line per fault, exit 1 on any"""
import importlib.util
import os
import plistlib
import stat
import struct
import sys
import tempfile
import zipfile

HERE = os.path.dirname(os.path.abspath(__file__))
loader_of = importlib.util.spec_from_file_location("macho_minos", os.path.join(HERE, "..", "packaging", "macos", "macho-minos.py"))
macho = importlib.util.module_from_spec(loader_of)
loader_of.loader.exec_module(macho)

CPU = {"arm64": 0x0100000C, "x64": 0x01000007}
LC_CODE_SIGNATURE = 0x1D
APP = "Spellrun.app/Contents/"


def load_commands(data):
    count = struct.unpack_from("<I", data, 16)[0]
    at, found = 32, []
    for _ in range(count):
        cmd, size = struct.unpack_from("<II", data, at)
        found.append(cmd)
        at += size
    return found


def main(path, version, arch):
    faults = []
    archive = zipfile.ZipFile(path)
    entries = {info.filename.rstrip("/"): info for info in archive.infolist()}

    def mode(name):
        return entries[name].external_attr >> 16

    for name in ["Info.plist", "PkgInfo", "MacOS/spellrun", "MacOS/libraylib.dylib", "Resources/Spellrun.icns",
                 "Resources/content/levels/pack.json", "Resources/content/fonts/DejaVuSans.ttf",
                 "Resources/LICENSE.txt", "Resources/THIRD-PARTY-NOTICES.txt"]:
        if APP + name not in entries:
            faults.append(f"the bundle lacks Contents/{name}")
    if faults:
        return faults
    link = APP + "MacOS/content"
    if link not in entries or not stat.S_ISLNK(mode(link)) or archive.read(link) != b"../Resources/content":
        faults.append("Contents/MacOS/content is not a link to ../Resources/content")
    if not mode(APP + "MacOS/spellrun") & 0o111:
        faults.append("Contents/MacOS/spellrun is not executable")
    if not archive.read(APP + "Resources/Spellrun.icns").startswith(b"icns"):
        faults.append("Spellrun.icns is not an icns file")
    outside = [name for name in entries if not name.startswith("Spellrun.app")]
    if outside:
        faults.append(f"the zip holds files outside the bundle: {outside[:3]}")

    plist = plistlib.loads(archive.read(APP + "Info.plist"))
    expected = {
        "CFBundleIdentifier": "org.spellrun.Spellrun",
        "CFBundleExecutable": "spellrun",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "CFBundleIconFile": "Spellrun",
        "CFBundleName": "Spellrun",
    }
    for key, value in expected.items():
        if plist.get(key) != value:
            faults.append(f"Info.plist: {key} is {plist.get(key)!r}, not {value!r}")

    with tempfile.TemporaryDirectory() as scratch:
        binaries = []
        for name in ["MacOS/spellrun", "MacOS/libraylib.dylib"]:
            target = os.path.join(scratch, os.path.basename(name))
            with open(target, "wb") as f:
                f.write(archive.read(APP + name))
            binaries.append(target)
            data = open(target, "rb").read()
            magic, cpu = struct.unpack_from("<II", data, 0)
            if magic != 0xFEEDFACF or cpu != CPU[arch]:
                faults.append(f"Contents/{name} is not a 64-bit Mach-O for {arch}")
            elif LC_CODE_SIGNATURE not in load_commands(data) and (arch == "arm64" or name == "MacOS/spellrun"):
                # Apple silicon runs no unsigned code; on Intel only the program is signed
                faults.append(f"Contents/{name} is not signed (no code signature)")
        minimums = [v for b in binaries for v in macho.minimums(b)]
        need = max(minimums)
        declared = tuple(int(p) for p in str(plist.get("LSMinimumSystemVersion", "0")).split(".")) + (0, 0)
        if declared[:3] != need:
            faults.append(f"Info.plist: LSMinimumSystemVersion is {plist.get('LSMinimumSystemVersion')}, the binaries need {'.'.join(map(str, need))}")
    return faults


if __name__ == "__main__":
    if len(sys.argv) != 4 or sys.argv[3] not in CPU:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    found = main(*sys.argv[1:])
    for fault in found:
        print(f"{sys.argv[1]}: {fault}", file=sys.stderr)
    sys.exit(1 if found else 0)
