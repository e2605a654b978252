#!/usr/bin/env bash
# CI for the packages: the icons the tool draws, the Linux desktop entry, metainfo, manual page,
# completions, install and uninstall (DESTDIR and PREFIX as distributions use them) and the
# release archive; the Windows build and its installer under Wine; the macOS bundles' layout.
# Usage: .ci/packaging.sh RESULTS_DIR LINUX_PUBLISHED_DIR
# Installs what it calls; prints "FAILED: ..." for each problem and exits 1 if there was one.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
results="${1:?usage: packaging.sh RESULTS_DIR LINUX_PUBLISHED_DIR}"
publish="${2:?usage: packaging.sh RESULTS_DIR LINUX_PUBLISHED_DIR}"
rm -rf "$results"
mkdir -p "$results"
export DEBIAN_FRONTEND=noninteractive
problems=0
id="org.spellrun.Spellrun"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)"

fail() {
    echo "FAILED: $*" >&2
    problems=$((problems + 1))
}

checks() {
    dotnet tools/CiChecks/bin/Debug/net10.0/ci-checks.dll "$@"
}

need=()
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v rsvg-convert >/dev/null 2>&1 || need+=(librsvg2-bin)
command -v groff >/dev/null 2>&1 || need+=(groff-base)
command -v zsh >/dev/null 2>&1 || need+=(zsh)
command -v fish >/dev/null 2>&1 || need+=(fish)
command -v gtk-update-icon-cache >/dev/null 2>&1 || need+=(gtk-update-icon-cache)
command -v makensis >/dev/null 2>&1 || need+=(nsis)
command -v wine >/dev/null 2>&1 || need+=(wine wine64)
command -v wrestool >/dev/null 2>&1 || need+=(icoutils)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v zip >/dev/null 2>&1 || need+=(zip)
command -v python3 >/dev/null 2>&1 || need+=(python3)
if [ "${#need[@]}" -gt 0 ]; then
    echo "== installing ${need[*]}"
    apt-get update -q </dev/null
    apt-get install -y -q --no-install-recommends "${need[@]}" </dev/null
fi

echo "== icons"
if ! dotnet tools/IconGen/bin/Debug/net10.0/IconGen.dll --check; then
    fail "the committed icons are not what tools/IconGen draws"
fi
# the scalable icon is the same picture as the drawn one (edges aside)
if ! rsvg-convert -w 256 -h 256 packaging/linux/icons/scalable.svg -o "$results/svg-256.png" \
    || ! checks png-diff "$results/svg-256.png" packaging/linux/icons/256x256.png 0.02 64; then
    fail "the scalable icon does not look like the 256 px one"
fi

echo "== desktop entry and metainfo"
desktop-file-validate "packaging/$id.desktop" >"$results/desktop.txt" 2>&1 || fail "the desktop entry breaks the rules: $(head -3 "$results/desktop.txt")"
packaging/linux/releases.sh "packaging/$id.metainfo.xml" CHANGELOG.md >"$results/$id.metainfo.xml"
for metainfo in packaging/*.metainfo.xml "$results/$id.metainfo.xml"; do
    if ! appstreamcli validate --no-net "$metainfo" >"$results/appstream.txt" 2>&1; then
        fail "appstreamcli validate $metainfo: $(grep -E '^[EW]:' "$results/appstream.txt" | head -3)"
    fi
done
if ! grep -q "<release version=\"$version\" date=\"[0-9-]*\">" "$results/$id.metainfo.xml"; then
    fail "the metainfo made from CHANGELOG.md has no release $version with a date"
fi

echo "== manual page"
"$publish/spellrun" --help >"$results/help.txt"
packaging/linux/help-to-man.sh "$publish/spellrun" >"$results/spellrun.6"
if ! groff -man -Tutf8 -ww -z "$results/spellrun.6" 2>"$results/groff.txt" || [ -s "$results/groff.txt" ]; then
    fail "the manual page does not render cleanly: $(head -3 "$results/groff.txt")"
fi
man_text="$(groff -man -Tutf8 "$results/spellrun.6" 2>/dev/null | sed 's/.\x08//g')"
for option in $(grep -oE '^  --[a-z-]+' "$results/help.txt"); do
    grep -q -- "$option" <<<"$man_text" || fail "the manual page lacks $option"
done
for command in make check install; do
    grep -q "spellrun pack $command" <<<"$man_text" || fail "the manual page lacks spellrun pack $command"
done
grep -q "EXIT STATUS" <<<"$man_text" || fail "the manual page has no exit codes"
grep -q "$HOME" "$results/spellrun.6" && fail "the manual page names this machine's home folder"

echo "== shell completions"
bin="$results/bin"
mkdir -p "$bin"
ln -sf "$publish/spellrun" "$bin/spellrun"
bash_completes() {
    PATH="$bin:$PATH" bash -c '
        source packaging/linux/completions/spellrun.bash
        COMP_LINE="$1"; COMP_POINT=${#1}
        read -ra COMP_WORDS <<<"$1"
        [[ "$1" == *" " ]] && COMP_WORDS+=("")
        COMP_CWORD=$((${#COMP_WORDS[@]} - 1))
        _spellrun
        printf "%s\n" "${COMPREPLY[@]}"' _ "$1"
}
[ "$(bash_completes "spellrun --lev" | sort | tr '\n' ' ')" = "--level --levels " ] || fail "bash does not complete --lev to --level and --levels"
bash_completes "spellrun pack " | grep -qx install || fail "bash does not complete the pack commands"
bash_completes "spellrun pack make --o" | grep -qx -- --out || fail "bash does not complete the options of pack make"
fish_completes() {
    PATH="$bin:$PATH" fish -c 'source packaging/linux/completions/spellrun.fish; complete -C $argv[1]' "$1"
}
fish_completes "spellrun --valid" | grep -q -- "--validate-levels" || fail "fish does not complete --valid"
fish_completes "spellrun --data packaging/li" | grep -q "packaging/linux/" || fail "fish does not fall back to file names"
zsh -n packaging/linux/completions/_spellrun || fail "the zsh completion does not parse"

echo "== install and uninstall"
files_of() { (cd "$1" && find . -printf '%y %p\n' | sort); }
# an empty prefix: after the uninstall nothing is left, the caches the install made neither
plain="$results/prefix-plain"
mkdir -p "$plain"
files_of "$plain" >"$results/plain-before.txt"
if ! PREFIX="$plain" packaging/install-linux.sh "$publish" >"$results/install-plain.txt" 2>&1 </dev/null; then
    fail "the install into an empty prefix failed: $(tail -3 "$results/install-plain.txt")"
else
    for file in "bin/spellrun" "lib/spellrun/spellrun" "lib/spellrun/LICENSE.txt" "lib/spellrun/THIRD-PARTY-NOTICES.txt" \
        "share/applications/$id.desktop" "share/metainfo/$id.metainfo.xml" "share/icons/hicolor/scalable/apps/$id.svg" \
        "share/man/man6/spellrun.6" "share/bash-completion/completions/spellrun" "share/zsh/site-functions/_spellrun" \
        "share/fish/vendor_completions.d/spellrun.fish" "share/icons/hicolor/icon-theme.cache"; do
        [ -e "$plain/$file" ] || fail "the install did not write $file"
    done
    for size in 16 24 32 48 64 128 256 512; do
        [ -s "$plain/share/icons/hicolor/${size}x${size}/apps/$id.png" ] || fail "the install did not write the $size px icon"
    done
    [ "$(readlink "$plain/bin/spellrun")" = "../lib/spellrun/spellrun" ] || fail "bin/spellrun is not a relative link to the app"
    appstreamcli validate --no-net "$plain/share/metainfo/$id.metainfo.xml" >/dev/null 2>&1 || fail "the installed metainfo does not validate"
    PREFIX="$plain" packaging/install-linux.sh "$publish" >/dev/null 2>&1 </dev/null || fail "installing again over an install failed"
    PREFIX="$plain" packaging/install-linux.sh --uninstall >"$results/uninstall-plain.txt" 2>&1 </dev/null || fail "the uninstall failed"
    files_of "$plain" >"$results/plain-after.txt"
    diff "$results/plain-before.txt" "$results/plain-after.txt" >"$results/plain-diff.txt" \
        || fail "the uninstall left or removed files: $(head -5 "$results/plain-diff.txt" | tr '\n' ' ')"
fi
# a prefix another program lives in: its files and its icon cache stay, the cache without our icons
shared="$results/prefix-shared"
mkdir -p "$shared/share/icons/hicolor/48x48/apps" "$shared/share/applications" "$shared/bin"
printf 'PNG' >"$shared/share/icons/hicolor/48x48/apps/other.png"
printf '[Desktop Entry]\nType=Application\nName=Other\nExec=other\n' >"$shared/share/applications/other.desktop"
printf '#!/bin/sh\n' >"$shared/bin/other"
gtk-update-icon-cache -q -t -f "$shared/share/icons/hicolor"
files_of "$shared" >"$results/shared-before.txt"
if PREFIX="$shared" packaging/install-linux.sh "$publish" >"$results/install-shared.txt" 2>&1 </dev/null \
    && PREFIX="$shared" packaging/install-linux.sh --uninstall >/dev/null 2>&1 </dev/null; then
    files_of "$shared" >"$results/shared-after.txt"
    diff "$results/shared-before.txt" "$results/shared-after.txt" >"$results/shared-diff.txt" \
        || fail "an install beside another program changed its files: $(head -5 "$results/shared-diff.txt" | tr '\n' ' ')"
    grep -q "$id" "$shared/share/icons/hicolor/icon-theme.cache" && fail "the other program's icon cache still lists Spellrun's icons"
else
    fail "the install or uninstall beside another program failed: $(tail -3 "$results/install-shared.txt")"
fi
# a distribution's staged install: every file under DESTDIR, none naming it
stage="$results/stage"
if DESTDIR="$stage" PREFIX=/usr packaging/install-linux.sh "$publish" >"$results/install-destdir.txt" 2>&1 </dev/null; then
    [ "$(find "$stage" -mindepth 1 -maxdepth 1)" = "$stage/usr" ] || fail "the DESTDIR install wrote outside DESTDIR/usr"
    grep -qx 'Exec="/usr/lib/spellrun/spellrun"' "$stage/usr/share/applications/$id.desktop" || fail "the DESTDIR install's desktop entry does not name /usr"
    [ -x "$stage/usr/bin/spellrun" ] || fail "the DESTDIR install's bin/spellrun does not lead to the app"
    grep -rqs --binary-files=without-match "$stage" "$stage" && fail "a staged file names the DESTDIR folder"
    [ -e "$stage/usr/share/icons/hicolor/icon-theme.cache" ] && fail "the DESTDIR install made an icon cache (a package's triggers do that)"
else
    fail "the DESTDIR install failed: $(tail -3 "$results/install-destdir.txt")"
fi
# a relative PREFIX is refused before anything is written
set +e
(cd "$results" && PREFIX=relative/prefix "$root/packaging/install-linux.sh" "$publish" >/dev/null 2>"$results/relative.err" </dev/null)
relative_status=$?
set -e
if [ "$relative_status" -ne 2 ] || [ -e "$results/relative" ] || ! grep -q "absolute" "$results/relative.err"; then
    fail "a relative PREFIX was not refused (exit $relative_status): $(head -2 "$results/relative.err")"
fi

echo "== release archive"
if ! archive="$(packaging/linux/make-archive.sh "$results/archive" "$publish" 2>"$results/archive.err")"; then
    fail "make-archive.sh failed: $(tail -3 "$results/archive.err")"
else
    base="spellrun-$version-linux-x64"
    [ "$(basename "$archive")" = "$base.tar.gz" ] || fail "the archive is named $(basename "$archive"), not $base.tar.gz"
    tar -xzf "$archive" -C "$results/archive"
    unpacked="$results/archive/$base"
    for file in spellrun LICENSE.txt THIRD-PARTY-NOTICES.txt DOTNET-THIRD-PARTY-NOTICES.txt CHANGELOG.md packaging/install-linux.sh packaging/linux/spellrun.6; do
        [ -e "$unpacked/$file" ] || fail "the archive lacks $file"
    done
    grep -q "zlib/libpng" "$unpacked/THIRD-PARTY-NOTICES.txt" && grep -q "MIT" "$unpacked/THIRD-PARTY-NOTICES.txt" \
        || fail "the third-party notices lack raylib's zlib licence or .NET's MIT licence"
    [ "$("$unpacked/spellrun" --version </dev/null)" = "$version" ] || fail "the unpacked archive's spellrun does not print $version"
    from_archive="$results/prefix-archive"
    if PREFIX="$from_archive" "$unpacked/packaging/install-linux.sh" >"$results/install-archive.txt" 2>&1 </dev/null; then
        [ -e "$from_archive/lib/spellrun/packaging" ] && fail "the install from the archive copied its packaging folder into the app"
        [ "$("$from_archive/bin/spellrun" --version </dev/null)" = "$version" ] || fail "the install from the archive does not run"
        PREFIX="$from_archive" "$unpacked/packaging/install-linux.sh" --uninstall >/dev/null 2>&1 </dev/null
        [ -z "$(find "$from_archive" -mindepth 1)" ] || fail "the uninstall after an install from the archive left: $(find "$from_archive" -mindepth 1 | head -3)"
    else
        fail "the install from the unpacked archive failed: $(tail -3 "$results/install-archive.txt")"
    fi
fi

echo "== windows build"
win="$results/win-x64"
if ! dotnet publish src/Spellrun.Desktop -c Release -r win-x64 -o "$win" </dev/null >"$results/win-publish.log" 2>&1; then
    fail "dotnet publish -r win-x64 failed: $(grep -m3 error "$results/win-publish.log")"
else
    echo "win-x64 build: $(du -sh "$win" | cut -f1), $(find "$win" -maxdepth 1 -type f | wc -l) files beside content/"
    # one program and the drawing library, the licences, the content: no debugger libraries
    extra="$(find "$win" -maxdepth 1 -type f ! -name spellrun.exe ! -name raylib.dll ! -name '*.txt' -printf '%f ')"
    [ -z "$extra" ] || fail "the win-x64 build has loose files beside the program: $extra"
    # a window program (PE subsystem 2), not a console one
    pe="$(od -An -tu4 -j60 -N4 "$win/spellrun.exe" | tr -d ' ')"
    subsystem="$(od -An -tu2 -j$((pe + 92)) -N2 "$win/spellrun.exe" | tr -d ' ')"
    [ "$subsystem" = 2 ] || fail "spellrun.exe is PE subsystem $subsystem, not a window program (2)"
    wrestool -l "$win/spellrun.exe" >"$results/win-resources.txt" 2>&1 || true
    grep -q "type=group_icon" "$results/win-resources.txt" || fail "spellrun.exe carries no icon"
    version_strings="$(wrestool -x --raw -t16 "$win/spellrun.exe" 2>/dev/null | iconv -f UTF-16LE -t UTF-8 2>/dev/null | tr -c '[:print:]' '\n')"
    grep -qx "Spellrun" <<<"$version_strings" && grep -q "^$version" <<<"$version_strings" \
        || fail "the version resource does not name Spellrun and $version"
fi

echo "== windows build under wine"
export WINEPREFIX="$results/wine-prefix" WINEDEBUG=-all WINEARCH=win64
# no Mono or Gecko prompts, and no menu entries written into the Linux home for the Start menu
export WINEDLLOVERRIDES="mscoree,mshtml=;winemenubuilder.exe=d"
linux_run="$results/linux-run" wine_run="$results/wine-run"
mkdir -p "$linux_run" "$wine_run"
if [ -f "$win/spellrun.exe" ] && timeout 300 wineboot -i >"$results/wineboot.txt" 2>&1 && timeout 60 wineserver -w; then
    winpath() { printf 'Z:%s' "${1//\//\\}"; }
    [ "$(timeout 120 wine "$win/spellrun.exe" --version </dev/null 2>/dev/null | tr -d '\r')" = "$version" ] || fail "spellrun.exe --version under wine does not print $version"
    timeout 120 wine "$win/spellrun.exe" --help </dev/null 2>/dev/null | grep -q -- "--headless" || fail "spellrun.exe --help under wine does not print the options"
    # the Starter levels headless: the same result lines as the Linux build's
    strip_wall() { tr -d '\r' <"$1" | sed 's/, [0-9.]* s wall$//'; }
    "$publish/spellrun" --headless --autoplay --levels 21 --profile "$linux_run/profile" </dev/null >"$results/linux-levels.txt" 2>/dev/null || true
    timeout 300 wine "$win/spellrun.exe" --headless --autoplay --levels 21 --profile "$(winpath "$wine_run/profile")" </dev/null >"$results/wine-levels.txt" 2>"$results/wine-levels.err" || true
    if [ "$(grep -c "floors 3/3" "$results/linux-levels.txt")" -ne 21 ]; then
        fail "the Linux build did not finish the 21 Starter levels: $(tail -2 "$results/linux-levels.txt")"
    elif [ "$(strip_wall "$results/wine-levels.txt")" != "$(strip_wall "$results/linux-levels.txt")" ]; then
        fail "the Windows build's result lines under wine differ from the Linux build's: $(diff <(strip_wall "$results/linux-levels.txt") <(strip_wall "$results/wine-levels.txt") | head -4 | tr '\n' ' ')"
    fi
    # the same frame drawn by both builds (Mesa's software renderer under both)
    timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24" "$publish/spellrun" --size 540x960 --screenshot "$linux_run/shot.png" \
        --frames 240 --autoplay --profile "$linux_run/window" </dev/null >"$results/linux-window.txt" 2>&1 || true
    timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24" wine "$win/spellrun.exe" --size 540x960 --screenshot "$(winpath "$wine_run/shot.png")" \
        --frames 240 --autoplay --profile "$(winpath "$wine_run/window")" </dev/null >"$results/wine-window.txt" 2>&1 || true
    if [ ! -s "$wine_run/shot.png" ]; then
        fail "the Windows build saved no screenshot under wine: $(grep -v ALSA "$results/wine-window.txt" | tail -3)"
    elif ! checks png-diff "$wine_run/shot.png" "$linux_run/shot.png" 0.03 24; then
        fail "the Windows build's frame 240 under wine differs from the Linux build's"
    fi
    # zero-length clicks on the pause button, each counted once (read from the window's own messages)
    bash .ci/wine-clicks.sh "$win/spellrun.exe" "$results/wine-clicks" </dev/null || fail "zero-length clicks under wine (see $results/wine-clicks)"
    # OpenGL 2.1 only, asked through WGL: the one line and exit 6 (the message box held back)
    timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24" env MESA_GL_VERSION_OVERRIDE=2.1 SPELLRUN_NO_MESSAGE_BOX=1 wine "$win/spellrun.exe" --frames 30 \
        --profile "$(winpath "$wine_run/old-opengl")" </dev/null >/dev/null 2>"$results/wine-old-opengl.err" && old_gl=0 || old_gl=$?
    [ "$old_gl" = 6 ] && grep -q "^spellrun: the display offers OpenGL 2\.1 .*needs OpenGL 3\.3" "$results/wine-old-opengl.err" \
        || fail "the Windows build with OpenGL 2.1 under wine exited $old_gl: $(grep -v ALSA "$results/wine-old-opengl.err" | head -2)"
    # a word pack, named as the installer's file type names it, is taken by pack install
    printf 'question,answer\nWhich animal purrs?,CAT\nWhat shines by day?,SUN\nWhich insect makes honey?,BEE\n' >"$wine_run/words.csv"
    "$publish/spellrun" pack make "$wine_run/words.csv" --out "$wine_run/pack" --name "Wine Check" --zip </dev/null >"$results/pack-make.txt" 2>&1 || true
    cp "$wine_run/pack.zip" "$wine_run/check.spellrunpack" 2>/dev/null || true
    timeout 120 wine "$win/spellrun.exe" pack install "$(winpath "$wine_run/check.spellrunpack")" --profile "$(winpath "$wine_run/packs")" \
        </dev/null >"$results/wine-pack.txt" 2>&1 || fail "pack install of a .spellrunpack under wine failed: $(tail -2 "$results/wine-pack.txt")"
else
    fail "wine could not start (see $results/wineboot.txt)"
fi

echo "== windows installer under wine"
if [ -f "$win/spellrun.exe" ] && setup="$(packaging/windows/make-installer.sh "$results/setup" "$win" 2>"$results/makensis.txt")"; then
    echo "installer: $(du -h "$setup" | cut -f1)"
    # what every Windows profile has already, so that only the installer's own traces show
    wine reg add 'HKCU\Software\Classes' /f >/dev/null 2>&1
    wine reg add 'HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall' /f >/dev/null 2>&1
    mkdir -p "$WINEPREFIX/drive_c/users/$(id -un)/AppData/Local/Programs"
    wineserver -w
    prefix_state() {
        local into="$1" hive
        (cd "$WINEPREFIX/drive_c" && find . -path "./users/*/Temp/~nsu*" -prune -o -printf '%y %p\n' | sort) >"$into.files"
        : >"$into.reg"
        for hive in HKCU HKLM; do
            wine reg export "$hive\\Software" "$(winpath "$into.$hive")" /y >/dev/null 2>&1 || true
            wineserver -w
            iconv -f UTF-16LE -t UTF-8 "$into.$hive" >>"$into.reg" 2>/dev/null || true
        done
    }
    prefix_state "$results/prefix-before"
    timeout 300 wine "$setup" /S </dev/null >/dev/null 2>&1 || fail "the silent install exited with $?"
    timeout 120 wineserver -w
    installed="$(find "$WINEPREFIX/drive_c/users" -path "*/AppData/Local/Programs/Spellrun/spellrun.exe" | head -1)"
    if [ -z "$installed" ]; then
        fail "the silent install put no spellrun.exe in the user's programs folder"
    else
        [ "$(timeout 120 wine "$installed" --version </dev/null 2>/dev/null | tr -d '\r')" = "$version" ] || fail "the installed spellrun.exe does not print $version"
        find "$WINEPREFIX/drive_c/users" -path "*/Start Menu/Programs/Spellrun.lnk" | grep -q . || fail "the install made no Start-menu entry"
        key='HKCU\Software\Microsoft\Windows\CurrentVersion\Uninstall\Spellrun'
        wine reg query "$key" >"$results/uninstall-key.txt" 2>/dev/null || true
        for value in DisplayName DisplayVersion UninstallString QuietUninstallString DisplayIcon; do
            grep -q "$value" "$results/uninstall-key.txt" || fail "the Apps & features entry lacks $value"
        done
        wine reg query 'HKCU\Software\Classes\Spellrun.WordPack\shell\open\command' 2>/dev/null | grep -q 'pack install "%1"' \
            || fail "a .spellrunpack does not open into spellrun pack install"
        quiet="$(tr -d '\r' <"$results/uninstall-key.txt" | sed -n 's/.*QuietUninstallString *REG_SZ *//p')"
        uninstaller="$(sed 's/^"\([^"]*\)".*/\1/' <<<"$quiet")"
        timeout 300 wine "$uninstaller" /CurrentUser /S </dev/null >/dev/null 2>&1 || true
        timeout 120 wineserver -w
        prefix_state "$results/prefix-after"
        diff "$results/prefix-before.files" "$results/prefix-after.files" >"$results/prefix-files.diff" \
            || fail "the uninstall left files in the wine prefix: $(head -4 "$results/prefix-files.diff" | tr '\n' ' ')"
        # the keys (wine itself keeps writing values, such as the fonts it finds), and no value naming Spellrun
        diff <(grep '^\[' "$results/prefix-before.reg") <(grep '^\[' "$results/prefix-after.reg") >"$results/prefix-reg.diff" \
            || fail "the uninstall left registry keys: $(head -4 "$results/prefix-reg.diff" | tr '\n' ' ')"
        grep -i "spellrun" "$results/prefix-after.reg" >"$results/prefix-reg-values.txt" \
            && fail "the uninstall left registry values: $(head -3 "$results/prefix-reg-values.txt" | tr '\n' ' ')"
    fi
else
    fail "make-installer.sh failed: $(tail -3 "$results/makensis.txt" 2>/dev/null)"
fi

echo "== macos bundles"
if apps="$(packaging/macos/make-app.sh "$results/macos" 2>"$results/make-app.txt")"; then
    echo "$apps"
    for arch in arm64 x64; do
        python3 .ci/check-app-bundle.py "$results/macos/Spellrun-$version-macos-$arch.zip" "$version" "$arch" \
            || fail "the macOS $arch bundle is not as it should be (see above)"
    done
    minimum="$(sed -n 's/.*(macOS \(.*\) or later)$/\1/p' <<<"$apps" | sort -V | tail -1)"
    grep -q "macOS $minimum or later" README.md || fail "the README does not say the bundles need macOS $minimum or later"
else
    fail "make-app.sh failed: $(tail -3 "$results/make-app.txt")"
fi

if [ "$problems" -ne 0 ]; then
    echo "$problems packaging check(s) failed" >&2
    exit 1
fi
echo "packaging checks passed"
