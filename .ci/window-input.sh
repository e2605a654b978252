#!/usr/bin/env bash
# A real window under Xvfb driven by xdotool with presses of zero length (press and release sent
# back to back, so both land between two frames). The trace proves each press counted once:
#   a click on the pause button opens the settings, one on HOW TO PLAY opens the help, Escape goes
#   back to the settings and Escape again closes them, Return on the fail panel
#   replays the level, Escape closes the house ad the replay shows; alt+Return switches full
#   screen and presses nothing, shift+Tab walks the focus back, each every time however short the
#   chord; then an autoplayed win is killed with SIGKILL on its panel and must be kept; and the
#   autopilot, its window's focus taken away, resumes the game the lost focus paused.
# Usage: .ci/window-input.sh OUTPUT_DIR (needs a built program, Xvfb and xdotool)
set -euo pipefail

out="${1:?usage: window-input.sh OUTPUT_DIR}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
if [ -z "${SPELLRUN_IN_XVFB:-}" ]; then
    mkdir -p "$out"
    exec env SPELLRUN_IN_XVFB=1 xvfb-run -a -s "-screen 0 1080x1920x24" bash "$0" "$out"
fi
cd "$root"
program="$root/src/Spellrun.Desktop/bin/Debug/net10.0/spellrun"
problems=0
game=""

fail() {
    echo "FAILED (window input): $*" >&2
    problems=$((problems + 1))
}

stop_game() {
    if [ -n "$game" ] && kill -0 "$game" 2>/dev/null; then
        kill "$game" 2>/dev/null || true
        wait "$game" 2>/dev/null || true
    fi
    game=""
}
trap stop_game EXIT

# the number of interface lines in the trace: count FILE EVENT DETAIL
count() {
    grep -c "\"event\":\"$2\",\"detail\":\"$3\"" "$1" || true
}

# waits up to SECONDS for EVENT DETAIL to appear in the trace FILE N times
wait_for() {
    local file=$1 event=$2 detail=$3 times=$4 seconds=$5
    for _ in $(seq $((seconds * 10))); do
        [ "$(count "$file" "$event" "$detail")" -ge "$times" ] && return 0
        kill -0 "$game" 2>/dev/null || return 1
        sleep 0.1
    done
    return 1
}

expect() {
    local file=$1 event=$2 detail=$3 times=$4 what=$5
    local seen
    seen=$(count "$file" "$event" "$detail")
    [ "$seen" -eq "$times" ] || fail "$what: $event $detail seen $seen times, expected $times"
}

# each run's log, analytics and caches go beside its profile, never into the real player's folders
start_game() {
    local homes="$1-homes"
    mkdir -p "$homes"
    env XDG_CONFIG_HOME="$homes/config" XDG_STATE_HOME="$homes/state" XDG_DATA_HOME="$homes/data" \
        XDG_CACHE_HOME="$homes/cache" HOME="$homes/home" \
        "$program" --profile "$1" --trace "$2" "${@:3}" >"$2.out" 2>&1 </dev/null &
    game=$!
    window=$(timeout 30 xdotool search --sync --name '^Spellrun$' | head -1)
    [ -n "$window" ] || { fail "no game window"; return 1; }
    xdotool windowfocus --sync "$window" || true
    # the game scene follows the start-up scene; give it its first frames
    sleep 2
}

echo "== window input: zero-length presses"
trace="$out/presses.jsonl"
rm -rf "$out/presses-profile" "$out/presses-profile-homes"
start_game "$out/presses-profile" "$trace"
# the pause button sits at (980, 89) of the 1080 x 1920 canvas; the window opens at 540 x 960
width=$(xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*\)x\([0-9]*\).*/\1/p')
height=$(xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*\)x\([0-9]*\).*/\2/p')
# a point of the canvas in the window's pixels: to_window X Y
to_window() {
    python3 -c "
w, h = $width, $height
# the canvas is the whole window, scaled by its shorter side and at least 1440 units tall
s = max(min(w / 1080, h / 1920), min(min(w, h) / 1080, h / 1440))
print(round($1 * s), round($2 * s))"
}
read -r px py < <(to_window 980 89)
xdotool mousemove --window "$window" "$px" "$py"
sleep 0.5
xdotool click 1
wait_for "$trace" PanelShown SettingsPanel 1 5 || true
sleep 0.5
expect "$trace" ButtonPressed SettingsButton 1 "click on the pause button"
expect "$trace" PanelShown SettingsPanel 1 "click on the pause button"
# HOW TO PLAY (430 below the middle of the settings card, which sits 65 above the canvas's middle,
# and 200 left of it, beside PROGRESS), then Escape goes back to the settings
read -r hx hy < <(to_window 340 1325)
xdotool mousemove --window "$window" "$hx" "$hy"
sleep 0.5
xdotool click 1
wait_for "$trace" PanelShown HelpPanel 1 5 || true
sleep 0.5
expect "$trace" PanelShown HelpPanel 1 "click on HOW TO PLAY"
xdotool key Escape
wait_for "$trace" PanelHidden HelpPanel 1 5 || true
sleep 0.5
expect "$trace" PanelHidden HelpPanel 1 "Escape on a HOW TO PLAY page"
expect "$trace" PanelShown SettingsPanel 2 "Escape on a HOW TO PLAY page"
xdotool key Escape
wait_for "$trace" PanelHidden SettingsPanel 2 5 || true
sleep 0.5
expect "$trace" PanelHidden SettingsPanel 2 "Escape on the settings"
expect "$trace" PanelShown SettingsPanel 2 "Escape on the settings"
# nobody steers: the countdown runs out
if wait_for "$trace" PanelShown FailPanel 1 180; then
    sleep 0.5
    xdotool key Return
    wait_for "$trace" PanelHidden FailPanel 1 5 || true
    sleep 0.5
    expect "$trace" ButtonPressed RestartButton 1 "Return on the fail panel"
    expect "$trace" PanelHidden FailPanel 1 "Return on the fail panel"
    expect "$trace" PanelShown FailPanel 1 "Return on the fail panel"
    # the level outlasted the ads' cooldown, so the replay shows a house ad: Escape closes it and
    # does not open the settings
    if wait_for "$trace" PanelShown HouseInterstitial 1 5; then
        sleep 0.5
        xdotool key Escape
        wait_for "$trace" PanelHidden HouseInterstitial 1 5 || true
        sleep 0.5
        expect "$trace" PanelHidden HouseInterstitial 1 "Escape on the house ad"
        expect "$trace" PanelShown SettingsPanel 2 "Escape on the house ad"
    else
        fail "the replay showed no house ad"
    fi
else
    fail "the fail panel did not show"
fi
stop_game

echo "== window input: quick chords keep their modifier"
trace="$out/chords.jsonl"
rm -rf "$out/chords-profile"
start_game "$out/chords-profile" "$trace"
size() { xdotool getwindowgeometry "$window" | sed -n 's/.*Geometry: \([0-9]*x[0-9]*\).*/\1/p'; }
xdotool key Escape
wait_for "$trace" PanelShown SettingsPanel 1 5 || fail "Escape did not open the settings"
sleep 0.5
# the ring is on RESUME: a chord that lost its Alt would press it and close the settings
windowed=$(size)
switched=0
for i in $(seq 8); do
    before=$(size)
    xdotool key alt+Return
    sleep 0.6
    [ "$(size)" != "$before" ] && switched=$((switched + 1))
done
[ "$switched" -eq 8 ] || fail "alt+Return switched full screen $switched times of 8"
[ "$(size)" = "$windowed" ] || fail "after an even number of alt+Return the window is $(size), not $windowed"
expect "$trace" PanelHidden SettingsPanel 0 "alt+Return on the settings"
[ "$(grep -c '"event":"ButtonPressed"' "$trace")" -eq 0 ] || fail "alt+Return pressed a button"
# back one and on one: the ring is on RESUME again, which Return presses; a shift+Tab that lost
# its Shift would leave it two controls further on
for i in $(seq 6); do
    xdotool key shift+Tab
    sleep 0.2
    xdotool key Tab
    sleep 0.2
    xdotool key Return
    wait_for "$trace" PanelHidden SettingsPanel "$i" 3 || true
    xdotool key Escape
    wait_for "$trace" PanelShown SettingsPanel $((i + 1)) 3 || true
done
expect "$trace" ButtonPressed CloseSettingsButton 6 "shift+Tab, Tab, Return on the settings"
stop_game

echo "== window input: a win killed on its panel is kept"
trace="$out/win.jsonl"
profile="$out/win-profile"
rm -rf "$profile" "$profile-homes"
start_game "$profile" "$trace" --autoplay
if wait_for "$trace" PanelShown LevelCompletedPanel 1 180; then
    # the autopilot waits on the panel before it presses NEXT: kill the game while it is up
    kill -KILL "$game"
    wait "$game" 2>/dev/null || true
    game=""
    expect "$trace" ButtonPressed NextButton 0 "the kill on the panel"
    level=$(python3 -c "import json,sys; print(json.load(open(sys.argv[1])).get('Level', 0))" "$profile/settings.json" 2>/dev/null || echo missing)
    [ "$level" = "1" ] || fail "after a SIGKILL on the level-completed panel the stored level is $level, expected 1"
    # the win's complete event goes with the stored win, not with NEXT
    grep -q '"status":"complete","id":"Level00000"' "$profile/analytics.jsonl" 2>/dev/null \
        || fail "after a SIGKILL on the level-completed panel the analytics have no complete event for Level00000"
else
    fail "the autopilot did not complete level 0 in the window"
fi
stop_game

# waits for the game to end by itself; its status in ended
wait_end() {
    ended=""
    for _ in $(seq 300); do
        kill -0 "$game" 2>/dev/null || break
        sleep 0.1
    done
    if kill -0 "$game" 2>/dev/null; then
        fail "$1: the game did not end"
        stop_game
        return 1
    fi
    set +e
    wait "$game"
    ended=$?
    set -e
    game=""
}

echo "== window input: a window destroyed from outside ends the run cleanly"
trace="$out/close.jsonl"
profile="$out/close-profile"
rm -rf "$profile"
start_game "$profile" "$trace"
xdotool windowclose "$window"
if wait_end "windowclose"; then
    [ "$ended" -eq 0 ] || fail "after xdotool windowclose the game exited $ended, expected 0"
    grep -q "X Error" "$trace.out" && fail "xdotool windowclose gave an X error: $(grep -m1 'X Error' "$trace.out")"
    grep -q "^level 0: stopped" "$trace.out" || fail "xdotool windowclose printed no stopped line"
    [ -f "$profile/window.json" ] || fail "xdotool windowclose left the window's place unsaved"
fi

echo "== window input: a terminate signal in the window says the level stopped"
trace="$out/term.jsonl"
profile="$out/term-profile"
rm -rf "$profile"
start_game "$profile" "$trace"
kill -TERM "$game"
if wait_end "SIGTERM"; then
    [ "$ended" -eq 143 ] || fail "after SIGTERM the window exited $ended, expected 143"
    grep -q "^level 0: stopped" "$trace.out" || fail "SIGTERM in the window printed no stopped line"
fi

echo "== window input: a window.json that is a pipe or a device opens the first-start window"
for kind in fifo zero; do
    trace="$out/place-$kind.jsonl"
    profile="$out/place-$kind-profile"
    rm -rf "$profile"
    mkdir -p "$profile"
    if [ "$kind" = fifo ]; then mkfifo "$profile/window.json"; else ln -s /dev/zero "$profile/window.json"; fi
    if start_game "$profile" "$trace"; then
        kill -TERM "$game"
        if wait_end "window.json as $kind"; then
            [ "$ended" -eq 143 ] || fail "with window.json as $kind, SIGTERM ended the game with $ended, expected 143"
        fi
    else
        fail "with window.json as $kind no window opened"
        stop_game
    fi
done

echo "== window input: the autopilot resumes a game the lost focus paused"
trace="$out/focus.jsonl"
profile="$out/focus-profile"
rm -rf "$profile" "$profile-homes"
start_game "$profile" "$trace" --autoplay
# the focus goes to the screen's root window, as when the player clicks somewhere else
xdotool windowfocus "$(xdotool search --maxdepth 0 --name '' | head -1)" || true
if wait_for "$trace" PanelShown SettingsPanel 1 5; then
    # the autopilot leaves the panel up for 1.5 s, then presses RESUME as a player would
    wait_for "$trace" PanelHidden SettingsPanel 1 10 || true
    expect "$trace" ButtonPressed CloseSettingsButton 1 "the autopilot after the lost focus"
    expect "$trace" PanelHidden SettingsPanel 1 "the autopilot after the lost focus"
else
    fail "the lost focus did not open the settings"
fi
stop_game

if [ "$problems" -ne 0 ]; then
    exit 1
fi
echo "window input: every press counted once, chords kept their modifier, the win was kept, closing from outside was clean, the autopilot resumed"
