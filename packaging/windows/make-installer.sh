#!/usr/bin/env bash
# Makes the Windows installer OUTDIR/spellrun-VERSION-win-x64-setup.exe on Linux: publishes
# win-x64 (or takes a build already published to DIR) and builds packaging/windows/spellrun.nsi
# with makensis (Debian's nsis).
# Usage: packaging/windows/make-installer.sh OUTDIR [DIR]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:?usage: make-installer.sh OUTDIR [DIR]}"
command -v makensis >/dev/null 2>&1 || { echo "make-installer.sh: makensis is missing (apt-get install nsis)" >&2; exit 2; }
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")"
IFS=. read -r major minor patch _ <<<"$version"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
published="${2:-}"
if [ -z "$published" ]; then
    published="$work/publish"
    dotnet publish "$root/src/Spellrun.Desktop" -c Release -r win-x64 -o "$published" >"$work/publish.log" \
        || { cat "$work/publish.log" >&2; exit 1; }
fi
[ -f "$published/spellrun.exe" ] && [ -d "$published/content" ] \
    || { echo "make-installer.sh: $published is not a published win-x64 Spellrun" >&2; exit 2; }
published="$(cd "$published" && pwd)"

# every file by name: installed folder by folder, removed file by file, folders deepest first
nsis_path() { printf '%s' "${1//\//\\}" | sed 's/\$/$$/g'; }
files="$work/files"
{
    while IFS= read -r dir; do
        rel="${dir#"$published"}"
        echo "  SetOutPath \"\$INSTDIR$(nsis_path "$rel")\""
        find "$dir" -mindepth 1 -maxdepth 1 -type f -print | sort | while IFS= read -r file; do
            echo "  File \"$file\""
        done
    done < <(find "$published" -type d | sort)
    echo "  SetOutPath \"\$INSTDIR\""
} >"$files.install.nsh"
{
    (cd "$published" && find . -type f | sort) | while IFS= read -r rel; do
        echo "  Delete \"\$INSTDIR\\$(nsis_path "${rel#./}")\""
    done
    (cd "$published" && find . -mindepth 1 -type d | sort -r) | while IFS= read -r rel; do
        echo "  RMDir \"\$INSTDIR\\$(nsis_path "${rel#./}")\""
    done
} >"$files.uninstall.nsh"
size_kb="$(du -sk "$published" | cut -f1)"

setup="$out/spellrun-$version-win-x64-setup.exe"
makensis -V2 -NOCD \
    -DVERSION="$version" -DVERSION4="${major:-0}.${minor:-0}.${patch:-0}.0" -DBUILD="$published" \
    -DFILES="$files" -DOUTFILE="$setup" -DSIZE_KB="$size_kb" \
    "-X!addincludedir $here" "-X!cd $here" "$here/spellrun.nsi" >"$work/makensis.log" \
    || { cat "$work/makensis.log" >&2; exit 1; }
echo "$setup"
