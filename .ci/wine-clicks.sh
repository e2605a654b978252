#!/usr/bin/env bash
# The Windows build under Wine in a window on Xvfb, driven by xdotool with presses of zero length
# (press and release sent back to back, so both land between two frames): each click on the pause
# button must open the settings once, as the trace shows. Wine hands the clicks to the game's window
# as button messages, which the game reads beside the window library's per-frame state.
# Usage: .ci/wine-clicks.sh SPELLRUN_EXE OUTPUT_DIR (needs wine with WINEPREFIX made, Xvfb, xdotool)
set -euo pipefail

exe="${1:?usage: wine-clicks.sh SPELLRUN_EXE OUTPUT_DIR}"
out="${2:?usage: wine-clicks.sh SPELLRUN_EXE OUTPUT_DIR}"
if [ -z "${SPELLRUN_IN_XVFB:-}" ]; then
    mkdir -p "$out"
    exec env SPELLRUN_IN_XVFB=1 xvfb-run -a -s "-screen 0 1080x1920x24" bash "$0" "$exe" "$out"
fi
winpath() { printf 'Z:%s' "${1//\//\\}"; }
trace="$out/clicks.jsonl"
rm -rf "$out/profile" "$trace"
game=""
stop_game() {
    if [ -n "$game" ] && kill -0 "$game" 2>/dev/null; then
        kill "$game" 2>/dev/null || true
        wait "$game" 2>/dev/null || true
    fi
    wineserver -k 2>/dev/null || true
}
trap stop_game EXIT
count() { grep -c "\"event\":\"$1\",\"detail\":\"$2\"" "$trace" 2>/dev/null || true; }
wait_for() {
    for _ in $(seq 100); do
        [ "$(count "$1" "$2")" -ge "$3" ] && return 0
        sleep 0.1
    done
    return 1
}

wine "$exe" --size 540x960 --profile "$(winpath "$out/profile")" --trace "$(winpath "$trace")" >"$out/game.txt" 2>&1 </dev/null &
game=$!
window=$(timeout 120 xdotool search --sync --name '^Spellrun$' | head -1)
[ -n "$window" ] || { echo "FAILED (wine clicks): no game window" >&2; exit 1; }
# the game scene follows the start-up scene; Wine's first frames come slowly
for _ in $(seq 300); do [ -s "$trace" ] && break; sleep 0.1; done
sleep 3
# the pause button sits at (980, 89) of the 1080 x 1920 canvas, half that in a 540 x 960 window
for time in 1 2; do
    xdotool mousemove --window "$window" 490 44
    sleep 0.5
    xdotool click 1
    wait_for PanelShown SettingsPanel "$time" || true
    sleep 0.5
    xdotool key Escape
    wait_for PanelHidden SettingsPanel "$time" || true
    sleep 0.5
done
pressed=$(count ButtonPressed SettingsButton)
shown=$(count PanelShown SettingsPanel)
if [ "$pressed" -ne 2 ] || [ "$shown" -ne 2 ]; then
    echo "FAILED (wine clicks): two zero-length clicks on the pause button pressed it $pressed times and opened the settings $shown times, expected 2 and 2" >&2
    exit 1
fi
echo "wine clicks: two zero-length clicks on the pause button, each counted once"
