#!/usr/bin/env bash
# Real-window check from the menu into level 1 and back: the game opens on its menu in a virtual X display,
# the X pointer clicks level 1 on the map, draws the level's solution strokes tile by tile and presses
# start; the analytics log must say the level was won; then the pause button and "Main menu" lead back,
# and the run's report must show the menu with level 1's stars.
# Usage: .ci/e2e-level1.sh   (builds the desktop game when its binary is missing)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
game="${SHUNTWORK_DESKTOP:-$root/src/Shuntwork.Desktop/bin/Debug/net10.0/Shuntwork.Desktop.dll}"
level="$root/levels/level-000.json"
say() { echo "e2e-level1: $*" >&2; }
fail() { say "FAILED: $*"; exit 1; }

# Plays planned pointer moves ("move X Y", "down", "up", "wait", one a line) on the game's window.
play_moves() {
    while read -r what x y; do
        case "$what" in
            move) xdotool mousemove --window "$window" "$x" "$y" ;;
            down) xdotool mousedown 1 ;;
            up) xdotool mouseup 1 ;;
            wait) sleep 1 ;;
        esac
        sleep "${E2E_STEP_SECONDS:-0.25}"   # several frames on each step, even on a loaded machine
    done <<<"$1"
}

if [[ "${1:-}" != "--inside" ]]; then
    need=()
    command -v xvfb-run >/dev/null || need+=(xvfb)
    command -v xdotool >/dev/null || need+=(xdotool)
    if ((${#need[@]})); then
        say "installing ${need[*]}"
        sudo=""; [[ $(id -u) -ne 0 ]] && sudo="sudo"
        $sudo apt-get update -qq >/dev/null && $sudo apt-get install -y -qq "${need[@]}" >/dev/null \
            || fail "could not install ${need[*]}"
    fi
    command -v python3 >/dev/null || fail "python3 is needed to read the level and layout files"
    if [[ ! -f "$game" ]]; then
        say "building the desktop game"
        dotnet build "$root/src/Shuntwork.Desktop" -v q -nologo >/dev/null || fail "the desktop game does not build"
    fi
    exec timeout 120 xvfb-run -a -s "-screen 0 1600x900x24" "$0" --inside
fi

work="$(mktemp -d)"
game_pid=""
cleanup() {
    [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
    [[ -n "$game_pid" ]] && wait "$game_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

layout="$work/layout.json"
menu_layout="$work/menu-layout.json"
analytics="$work/data/analytics.jsonl"
# Where level 1's tiles and buttons stand in a 1280x720 window, from a run that starts in it.
dotnet "$game" --headless --level 0 --data-dir "$work/plan" --layout-out "$layout" --frames 2 >/dev/null 2>"$work/plan.err" \
    || { cat "$work/plan.err" >&2; fail "the layout of level 1 could not be written"; }
dotnet "$game" --data-dir "$work/data" --layout-out "$menu_layout" --seconds 30 --report >"$work/game.out" 2>"$work/game.err" &
game_pid=$!

# Wait for the first frame's layout (the window is open and the menu shows by then).
for ((i = 0; i < 300; i++)); do
    [[ -s "$menu_layout" ]] && break
    kill -0 "$game_pid" 2>/dev/null || { cat "$work/game.err" >&2; fail "the game exited before its first frame"; }
    sleep 0.1
done
[[ -s "$menu_layout" ]] || fail "no layout file after 30 s"

window="$(timeout 10 xdotool search --sync --onlyvisible --name '^Shuntwork$' | head -n 1)" || true
[[ -n "$window" ]] || fail "the game window was not found"

# The pointer moves: press on the first tile of each stroke, pass over each next tile, release; then start.
moves="$(python3 - "$level" "$layout" "$menu_layout" <<'PY'
import json, sys
level = json.load(open(sys.argv[1]))
layout = json.load(open(sys.argv[2]))
menu = json.load(open(sys.argv[3]))["buttons"]
tiles = {(t["x"], t["z"]): t["at"] for t in layout["tiles"]}
buttons = layout["buttons"]
def at(p):
    return "%d %d" % (round(p[0]), round(p[1]))
if "map-level-1" not in menu: sys.exit("no level 1 on the menu's map")
print("move", at(menu["map-level-1"]["at"])); print("down"); print("up"); print("wait")
for action in level.get("solution", []):
    if "stroke" in action:
        path = [tuple(t) for t in action["stroke"]]
        missing = [t for t in path if t not in tiles]
        if missing: sys.exit("no tile %s in the layout" % (missing,))
        print("move", at(tiles[path[0]])); print("down")
        for t in path[1:]: print("move", at(tiles[t]))
        print("up")
    elif "tap" in action:
        print("move", at(tiles[tuple(action["tap"])])); print("down"); print("up")
    elif "button" in action:
        name = action["button"]
        if name not in buttons: sys.exit("no button %s in the layout" % name)
        print("move", at(buttons[name]["at"])); print("down"); print("up")
PY
)" || fail "cannot plan the pointer moves: $moves"
back="$(python3 - "$layout" <<'PY'
import json, sys
buttons = json.load(open(sys.argv[1]))["buttons"]
for name in ("next", "pause", "menu"):
    if name not in buttons: sys.exit("no button %s in the layout" % name)
    print("move %d %d" % tuple(round(v) for v in buttons[name]["at"])); print("down"); print("up"); print("wait")
PY
)" || fail "cannot plan the way back: $back"

play_moves "$moves"

# The victory popup reports the finished level two seconds after the arrival.
for ((i = 0; i < 200; i++)); do
    if [[ -f "$analytics" ]] && grep -q '"event":"game_finished"' "$analytics"; then break; fi
    kill -0 "$game_pid" 2>/dev/null || break
    sleep 0.1
done
finished="$(grep '"event":"game_finished"' "$analytics" 2>/dev/null | head -n 1 || true)"
[[ -n "$finished" ]] || { cat "$work/game.err" >&2; fail "no game_finished event in the analytics log after 20 s"; }
echo "$finished" | grep -q '"completed":true' || fail "level 1 was not won: $finished"
say "level 1 won through the real window ($finished)"

# Back to the menu: Next on the victory popup, the pause button, then "Main menu"; the run's report must show the menu and the stars.
sleep 1
play_moves "$back"
wait "$game_pid" || { cat "$work/game.err" >&2; fail "the game run failed"; }
game_pid=""
report="$(tail -n 1 "$work/game.out")"
python3 - "$report" <<'PY' || fail "not back on the menu with level 1 won: $report"
import json, sys
r = json.loads(sys.argv[1])
assert r["screen"] == "menu", r["screen"]
assert r["stars"][0] == 3, r["stars"][:3]
PY
say "back on the menu with level 1's three stars"
