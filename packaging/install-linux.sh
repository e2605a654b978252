#!/usr/bin/env bash
# Installs Spellrun for the current user under ~/.local (or $PREFIX):
#   the app in PREFIX/lib/spellrun, a link PREFIX/bin/spellrun, the icon in
#   PREFIX/share/icons/hicolor/256x256/apps and the desktop entry in PREFIX/share/applications.
# Usage: packaging/install-linux.sh [PUBLISHED_DIR]     install (publishes linux-x64 first when no folder is given)
#        packaging/install-linux.sh --uninstall        remove what the install put there
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
prefix="${PREFIX:-$HOME/.local}"
app="$prefix/lib/spellrun"
bin="$prefix/bin/spellrun"
icon="$prefix/share/icons/hicolor/256x256/apps/spellrun.png"
entry="$prefix/share/applications/spellrun.desktop"

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$app"
    rm -f "$bin" "$icon" "$entry"
    echo "Spellrun removed from $prefix (your settings and logs stay)"
    exit 0
fi

published="${1:-}"
if [ -z "$published" ]; then
    published="$(mktemp -d)"
    trap 'rm -rf "$published"' EXIT
    dotnet publish "$root/src/Spellrun.Desktop" -c Release -r linux-x64 -o "$published"
fi
if [ ! -x "$published/spellrun" ] || [ ! -d "$published/content" ]; then
    echo "install-linux.sh: $published is not a published Spellrun (no spellrun program or content folder)" >&2
    exit 2
fi

# a fresh copy, so files of an older version do not linger beside the new ones
rm -rf "$app"
mkdir -p "$app" "$(dirname "$bin")" "$(dirname "$icon")" "$(dirname "$entry")"
cp -R "$published"/. "$app"/
ln -sfn "$app/spellrun" "$bin"
cp "$app/content/icons/spellrun.png" "$icon"
sed "s|^Exec=.*|Exec=\"$app/spellrun\"|" "$root/packaging/spellrun.desktop" >"$entry"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "Spellrun installed in $app; run it as $bin or from the desktop's menu"
