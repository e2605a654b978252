#!/usr/bin/env bash
# Makes Spellrun.app for macOS on Apple silicon and on Intel, each zipped:
#   OUTDIR/Spellrun-VERSION-macos-arm64.zip and OUTDIR/Spellrun-VERSION-macos-x64.zip
# Each publishes osx-arm64 or osx-x64 (or takes builds already published to ARM64_DIR and X64_DIR)
# and lays out the bundle: Contents/Info.plist, Contents/MacOS/spellrun beside the drawing
# library, Contents/Resources with the icon, the content and the licences. The program is
# ad-hoc signed by the .NET SDK as it publishes; nothing here can seal the bundle as a whole.
# Usage: packaging/macos/make-app.sh OUTDIR [ARM64_DIR X64_DIR]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:?usage: make-app.sh OUTDIR [ARM64_DIR X64_DIR]}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")"
id="org.spellrun.Spellrun"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

bundle() {
    local rid="$1" published="$2" arch="${1#osx-}"
    if [ -z "$published" ]; then
        published="$work/publish-$rid"
        dotnet publish "$root/src/Spellrun.Desktop" -c Release -r "$rid" -o "$published" >"$work/publish-$rid.log" \
            || { cat "$work/publish-$rid.log" >&2; exit 1; }
    fi
    [ -x "$published/spellrun" ] && [ -d "$published/content" ] \
        || { echo "make-app.sh: $published is not a published $rid Spellrun" >&2; exit 2; }

    local app="$work/$arch/Spellrun.app"
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    cp "$published/spellrun" "$app/Contents/MacOS/"
    find "$published" -maxdepth 1 -name '*.dylib' -exec cp {} "$app/Contents/MacOS/" \;
    cp -R "$published/content" "$app/Contents/Resources/"
    cp "$published"/*.txt "$app/Contents/Resources/"
    cp "$here/Spellrun.icns" "$app/Contents/Resources/"
    # the game finds its content beside the program; the files themselves live in Resources
    ln -s ../Resources/content "$app/Contents/MacOS/content"
    printf 'APPL????' >"$app/Contents/PkgInfo"

    # the bundle's minimum macOS is the highest its program and libraries declare
    local minimum
    minimum="$(python3 "$here/macho-minos.py" "$app/Contents/MacOS/spellrun" "$app"/Contents/MacOS/*.dylib)"
    cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
	<key>CFBundleDevelopmentRegion</key>
	<string>en</string>
	<key>CFBundleDisplayName</key>
	<string>Spellrun</string>
	<key>CFBundleExecutable</key>
	<string>spellrun</string>
	<key>CFBundleIconFile</key>
	<string>Spellrun</string>
	<key>CFBundleIdentifier</key>
	<string>$id</string>
	<key>CFBundleInfoDictionaryVersion</key>
	<string>6.0</string>
	<key>CFBundleName</key>
	<string>Spellrun</string>
	<key>CFBundlePackageType</key>
	<string>APPL</string>
	<key>CFBundleShortVersionString</key>
	<string>$version</string>
	<key>CFBundleVersion</key>
	<string>$version</string>
	<key>LSApplicationCategoryType</key>
	<string>public.app-category.kids-games</string>
	<key>LSMinimumSystemVersion</key>
	<string>$minimum</string>
	<key>NSHighResolutionCapable</key>
	<true/>
	<key>NSHumanReadableCopyright</key>
	<string>Copyright (c) Spellrun contributors, MIT licence</string>
</dict>
</plist>
PLIST

    local zip="$out/Spellrun-$version-macos-$arch.zip"
    rm -f "$zip"
    # links kept as links (-y), the same bytes for the same build (-X: no extra file attributes)
    (cd "$work/$arch" && find Spellrun.app -exec touch -h -d "@${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}" {} + \
        && find Spellrun.app | sort | zip -q -X -y "$zip" -@)
    echo "$zip (macOS $minimum or later)"
}

bundle osx-arm64 "${2:-}"
bundle osx-x64 "${3:-}"
