#!/usr/bin/env bash
# Installs Spellrun under PREFIX (default ~/.local, for the current user):
#   PREFIX/lib/spellrun              the app (a published build)
#   PREFIX/bin/spellrun              a link to it
#   PREFIX/share/applications        the desktop entry         org.spellrun.Spellrun.desktop
#   PREFIX/share/metainfo            the AppStream metainfo    org.spellrun.Spellrun.metainfo.xml
#   PREFIX/share/icons/hicolor       the icon, 16 to 512 px and scalable
#   PREFIX/share/man/man6            the manual page spellrun.6
#   PREFIX/share/bash-completion, zsh/site-functions, fish/vendor_completions.d   shell completions
# and a list of all it wrote (PREFIX/lib/spellrun/installed-files), which --uninstall follows.
#
# Usage: packaging/install-linux.sh [PUBLISHED_DIR]   install (from a source tree with no folder:
#                                                     publishes linux-x64 first; from a release
#                                                     archive: the build the archive holds)
#        packaging/install-linux.sh --uninstall       remove exactly what the install wrote
# Environment: PREFIX, an absolute path (/usr for a distribution's package); DESTDIR, a staging
# folder that everything is written under but that no installed file names (for packagers; the
# desktop and icon caches are then left to the package's own triggers).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
id="org.spellrun.Spellrun"
name="install-linux.sh"

die() {
    echo "$name: $*" >&2
    exit 2
}

prefix="${PREFIX:-$HOME/.local}"
case "$prefix" in
    /*) ;;
    *) die "PREFIX must be an absolute path, not \"$prefix\"" ;;
esac
# the desktop entry names the program by its path: keep it free of what its quoting rules treat specially
case "$prefix" in
    *[\"\`\$\\%]* | *$'\n'*) die "PREFIX must not hold \" \` \$ \\ % or a line break: \"$prefix\"" ;;
esac
prefix="${prefix%/}"
destdir="${DESTDIR:-}"
if [ -n "$destdir" ]; then
    destdir="$(realpath -m -- "$destdir")"
fi
# where files land: DESTDIR + PREFIX; what they name: PREFIX alone
stage="$destdir$prefix"
app_rel="lib/spellrun"
manifest_rel="$app_rel/installed-files"

refresh_caches() {
    # the menu's and the icon theme's caches; a packager's DESTDIR leaves them to the package
    [ -z "$destdir" ] || return 0
    if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$stage/share/applications" ]; then
        update-desktop-database -q "$stage/share/applications" || true
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$stage/share/icons/hicolor" ]; then
        gtk-update-icon-cache -q -t -f "$stage/share/icons/hicolor" || true
    fi
}

# removes what the list names: the files, the caches the install made and the folders it made
# (each only if empty); a cache that was there before is refreshed instead
uninstall() {
    local manifest="$stage/$manifest_rel" kind path
    if [ ! -f "$manifest" ]; then
        # an install by an earlier version of this script, which kept no list
        if [ -e "$stage/$app_rel/spellrun" ]; then
            rm -rf "${stage:?}/$app_rel"
            rm -f "$stage/bin/spellrun" "$stage/share/icons/hicolor/256x256/apps/spellrun.png" "$stage/share/applications/spellrun.desktop"
            refresh_caches
            return 0
        fi
        return 1
    fi
    local -a files=() dirs=() caches=()
    while IFS=' ' read -r kind path; do
        case "$path" in
            "" | /* | *..*) die "$manifest names \"$path\": not a path under $prefix; nothing removed" ;;
        esac
        case "$kind" in
            file) files+=("$path") ;;
            dir) dirs+=("$path") ;;
            cache) caches+=("$path") ;;
        esac
    done <"$manifest"
    for path in "${files[@]}"; do
        rm -f "$stage/$path"
    done
    # the caches that were there before now leave out Spellrun; the ones the install made go
    refresh_caches
    for path in "${caches[@]}"; do
        rm -f "$stage/$path"
    done
    # the folders deepest first, each only if nothing else is in it now
    for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
        rmdir "$stage/${dirs[i]}" 2>/dev/null || true
    done
    return 0
}

if [ "${1:-}" = "--uninstall" ]; then
    if uninstall; then
        echo "Spellrun removed from $stage (your settings, logs and installed word packs stay)"
    else
        echo "Spellrun is not installed in $stage"
    fi
    exit 0
fi

published="${1:-}"
if [ -z "$published" ] && [ -x "$root/spellrun" ] && [ -d "$root/content" ]; then
    # in a release archive the build sits beside this folder
    published="$root"
elif [ -z "$published" ]; then
    published="$(mktemp -d)"
    trap 'rm -rf "$published"' EXIT
    dotnet publish "$root/src/Spellrun.Desktop" -c Release -r linux-x64 -o "$published"
fi
if [ ! -x "$published/spellrun" ] || [ ! -d "$published/content" ]; then
    die "$published is not a published Spellrun (no spellrun program or content folder)"
fi
published="$(cd "$published" && pwd)"

# what a release archive carries ready made, or what is made here from the source tree
metainfo_source="$here/$id.metainfo.xml"
changelog=""
[ -f "$root/CHANGELOG.md" ] && changelog="$root/CHANGELOG.md"
man_page="$here/linux/spellrun.6"

# a fresh install: what an earlier one wrote goes first, so no old file lingers
uninstall >/dev/null || true

declare -a written=() made_dirs=() made_caches=()
make_dir() {
    local rel="$1" part="" piece
    local IFS=/
    for piece in $rel; do
        part="${part:+$part/}$piece"
        if [ ! -d "$stage/$part" ]; then
            mkdir -p "$stage/$part"
            made_dirs+=("$part")
        fi
    done
}
# put FILE (from a path or, with -, from standard input) at REL under the prefix
put() {
    local source="$1" rel="$2" mode="${3:-644}"
    make_dir "$(dirname "$rel")"
    if [ "$source" = "-" ]; then
        cat >"$stage/$rel"
    else
        cp "$source" "$stage/$rel"
    fi
    chmod "$mode" "$stage/$rel"
    written+=("$rel")
}

if [ -e "$stage/$app_rel" ]; then
    die "$stage/$app_rel is in the way (not an install this script made); remove it first"
fi
make_dir "$app_rel"
# the build's files; a release archive's own packaging folder is not part of the app, nor are the
# debugging symbols a native build keeps beside it
while IFS= read -r -d '' file; do
    rel="${file#"$published"/}"
    case "$rel" in
        packaging/* | CHANGELOG.md | README.txt | spellrun.dbg) continue ;;
    esac
    make_dir "$(dirname "$app_rel/$rel")"
    cp -P "$file" "$stage/$app_rel/$rel"
    written+=("$app_rel/$rel")
done < <(find "$published" \( -type f -o -type l \) -print0 | sort -z)

make_dir bin
ln -s "../$app_rel/spellrun" "$stage/bin/spellrun"
written+=("bin/spellrun")

desktop_entry() {
    local line
    while IFS= read -r line || [ -n "$line" ]; do
        case "$line" in
            Exec=*) printf 'Exec="%s"\n' "$prefix/$app_rel/spellrun" ;;
            *) printf '%s\n' "$line" ;;
        esac
    done <"$here/$id.desktop"
}
# (fed through < <(...), not a pipe, so put runs in this shell and its list keeps what it wrote)
put - "share/applications/$id.desktop" < <(desktop_entry)

if [ -n "$changelog" ]; then
    put - "share/metainfo/$id.metainfo.xml" < <("$here/linux/releases.sh" "$metainfo_source" "$changelog")
else
    put "$metainfo_source" "share/metainfo/$id.metainfo.xml"
fi

for png in "$here"/linux/icons/*x*.png; do
    size="$(basename "$png" .png)"
    put "$png" "share/icons/hicolor/$size/apps/$id.png"
done
put "$here/linux/icons/scalable.svg" "share/icons/hicolor/scalable/apps/$id.svg"

if [ -f "$man_page" ]; then
    put "$man_page" "share/man/man6/spellrun.6"
else
    put - "share/man/man6/spellrun.6" < <("$here/linux/help-to-man.sh" "$published/spellrun")
fi
put "$here/linux/completions/spellrun.bash" "share/bash-completion/completions/spellrun"
put "$here/linux/completions/_spellrun" "share/zsh/site-functions/_spellrun"
put "$here/linux/completions/spellrun.fish" "share/fish/vendor_completions.d/spellrun.fish"

# the caches the desktop reads: the ones this install brings into being are its own to remove
for cache in share/applications/mimeinfo.cache share/icons/hicolor/icon-theme.cache; do
    [ -e "$stage/$cache" ] || made_caches+=("$cache")
done
refresh_caches
{
    for rel in "${made_dirs[@]}"; do printf 'dir %s\n' "$rel"; done
    for rel in "${written[@]}"; do printf 'file %s\n' "$rel"; done
    printf 'file %s\n' "$manifest_rel"
    for rel in "${made_caches[@]}"; do
        [ -e "$stage/$rel" ] && printf 'cache %s\n' "$rel"
    done
} >"$stage/$manifest_rel"

echo "Spellrun installed in $stage/$app_rel; run it as $prefix/bin/spellrun or from the desktop's menu"
