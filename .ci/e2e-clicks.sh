#!/usr/bin/env bash
# Real-window check that no click is lost: in a virtual X display, the X pointer clicks Start, Hint, a popup
# button (the hint popup's close) and a pause menu button (Resume), each 10 times for every hold of 0, 10,
# 30 and 100 ms, while a build loads the machine. Every click must play the click sound in the report.
# Usage: .ci/e2e-clicks.sh   (builds the desktop game when its binary is missing)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
game="${SHUNTWORK_DESKTOP:-$root/src/Shuntwork.Desktop/bin/Debug/net10.0/Shuntwork.Desktop.dll}"
say() { echo "e2e-clicks: $*" >&2; }
fail() { say "FAILED: $*"; exit 1; }
holds=(${E2E_HOLDS_MS:-0 10 30 100})
repeats="${E2E_REPEATS:-10}"

if [[ "${1:-}" != "--inside" ]]; then
    command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || fail "xvfb-run and xdotool are needed"
    [[ -f "$game" ]] || dotnet build "$root/src/Shuntwork.Desktop" -v q -nologo >/dev/null || fail "the desktop game does not build"
    # The load: a build of a copy of the sources, started afresh while the clicks run.
    load="$(mktemp -d)"
    cp -r "$root/src" "$root/Directory.Build.props" "$load/"
    # In a process group of its own, so the whole build stops with it; no build servers stay behind.
    setsid bash -c 'while :; do dotnet build "$1/src/Shuntwork.Desktop" --no-incremental --disable-build-servers -nodeReuse:false -v q -nologo >/dev/null 2>&1 || true; done' load "$load" &
    loader=$!
    status=0
    timeout 900 xvfb-run -a -s "-screen 0 1600x900x24" "$0" --inside || status=$?
    kill -- -"$loader" 2>/dev/null || true
    wait "$loader" 2>/dev/null || true
    rm -rf "$load"
    exit "$status"
fi

work="$(mktemp -d)"
game_pid=""
cleanup() {
    [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

seconds() { awk -v ms="$1" 'BEGIN { printf "%.3f", ms / 1000 }'; }

# One run of the game on level 8 (the first with the hint) for one button and one hold; prints the clicks heard.
# The run's clock bound is only a safety net: the run ends by its pause menu's Quit.
run() {
    local target="$1" hold="$2" data="$work/data-$1-$2" layout="$work/layout-$1-$2.json" out="$work/out-$1-$2"
    dotnet "$game" --level 7 --data-dir "$data" --layout-out "$layout" --seconds $((30 + 3 * repeats)) --report >"$out" 2>"$out.err" &
    game_pid=$!
    for ((i = 0; i < 600; i++)); do [[ -s "$layout" ]] && break; sleep 0.1; done
    [[ -s "$layout" ]] || fail "no layout file from the game"
    local window
    window="$(xdotool search --sync --onlyvisible --pid "$game_pid" | head -n 1)"
    xdotool windowfocus --sync "$window"
    at() { python3 -c "import json,sys; b=json.load(open(sys.argv[1]))['buttons'][sys.argv[2]]['at']; print(round(b[0]), round(b[1]))" "$layout" "$1"; }
    click() {
        xdotool mousemove --window "$window" "$1" "$2"; sleep 0.15
        xdotool mousedown 1
        [[ "$3" -gt 0 ]] && sleep "$(seconds "$3")"
        xdotool mouseup 1
    }
    local sx sy hx hy rx ry
    read -r sx sy < <(at start); read -r hx hy < <(at hint); read -r rx ry < <(at restart)
    for ((n = 0; n < repeats; n++)); do
        case "$target" in
            # Start, then Restart (held long) to bring Start back.
            start) click "$sx" "$sy" "$hold"; sleep 0.4; click "$rx" "$ry" 150; sleep 0.4 ;;
            # Hint opens its popup; its close button (at the popup's top right) shuts it again, held long.
            hint) click "$hx" "$hy" "$hold"; sleep 0.5; click 902 188 150; sleep 0.4 ;;
            popup) click "$hx" "$hy" 150; sleep 0.5; click 902 188 "$hold"; sleep 0.4 ;;
            # Escape opens the pause menu; Resume (the first button of its page) closes it. The pause page is laid out
            # at 1280x720 reference units: Resume at y 155, Quit at y 415 (PauseMenuBuilder).
            pause) xdotool key Escape; sleep 0.5; click 640 155 "$hold"; sleep 0.4 ;;
        esac
    done
    # The pause menu's Quit ends the run (one click more), so the report comes at once.
    sleep 0.3; xdotool key Escape; sleep 0.5; click 640 415 150
    wait "$game_pid" || fail "the game failed: $(tail -3 "$out.err")"
    game_pid=""
    tail -n 1 "$out" | python3 -c "import json,sys; print(sum(1 for s in json.loads(sys.stdin.read())['sounds'] if s == 'button-click'))"
}

failed=0
for target in start hint popup pause; do
    for hold in "${holds[@]}"; do
        heard="$(run "$target" "$hold")"
        expected=$((2 * repeats + 1))
        [[ "$target" == pause ]] && expected=$((repeats + 1))
        say "$target, held $hold ms: $heard of $expected clicks heard"
        [[ "$heard" -eq "$expected" ]] || failed=1
    done
done
((failed == 0)) || fail "some clicks were lost"
say "every click registered"
