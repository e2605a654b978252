#!/usr/bin/env bash
# Makes the Linux release archive OUTDIR/spellrun-VERSION-linux-x64.tar.gz: the published build
# (run ./spellrun in it, no install needed), its licences and third-party notices, the changelog,
# and what packaging/install-linux.sh needs to install it from there; a native build's debugging
# symbols (spellrun.dbg) go to OUTDIR/spellrun-VERSION-linux-x64-symbols.tar.gz beside it.
# Usage: packaging/linux/make-archive.sh OUTDIR [PUBLISHED_DIR]   (publishes linux-x64 when no folder is given)
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:?usage: make-archive.sh OUTDIR [PUBLISHED_DIR]}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")"
base="spellrun-$version-linux-x64"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
published="${2:-}"
if [ -z "$published" ]; then
    published="$work/publish"
    dotnet publish "$root/src/Spellrun.Desktop" -c Release -r linux-x64 -o "$published" >"$work/publish.log" \
        || { cat "$work/publish.log" >&2; exit 1; }
fi
for file in spellrun LICENSE.txt THIRD-PARTY-NOTICES.txt; do
    [ -e "$published/$file" ] || { echo "make-archive.sh: $published has no $file: not a published build" >&2; exit 2; }
done

tree="$work/$base"
mkdir -p "$tree/packaging/linux"
cp -R "$published"/. "$tree"/
# the debugging symbols go in an archive of their own: a crash report's frames resolve with them,
# and a family's download and install are some 16 MB smaller without them
rm -f "$tree/spellrun.dbg"
cp "$root/CHANGELOG.md" "$here/README-archive.txt" "$tree"/
mv "$tree/README-archive.txt" "$tree/README.txt"
cp "$root/packaging/install-linux.sh" "$root/packaging/org.spellrun.Spellrun.desktop" "$root/packaging/org.spellrun.Spellrun.metainfo.xml" "$tree/packaging"/
cp -R "$here/icons" "$here/completions" "$here/releases.sh" "$here/help-to-man.sh" "$tree/packaging/linux"/
"$here/help-to-man.sh" "$published/spellrun" >"$tree/packaging/linux/spellrun.6"

# the same bytes for the same build: sorted names, no owner, the last commit's time
stamp="${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$work" -cf - "$base" | gzip -n -9 >"$out/$base.tar.gz"
echo "$out/$base.tar.gz"
if [ -e "$published/spellrun.dbg" ]; then
    tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$published" -cf - spellrun.dbg | gzip -n -9 >"$out/$base-symbols.tar.gz"
    echo "debugging symbols: $out/$base-symbols.tar.gz" >&2
fi
