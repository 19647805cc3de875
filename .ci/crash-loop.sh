#!/usr/bin/env bash
# Crash loop: headless runs that win the saved level are killed with kill -9 at random moments around
# their saves, for about CRASH_SECONDS (30 by default). After each kill the store must load whole and hold
# the state from before the win or from after it: the coins are always 150 from the first launch plus 10
# for each level won, so no kill ever pays twice or loses a reward.
# Usage: .ci/crash-loop.sh   (builds the desktop game when its binary is missing)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
game="${SHUNTWORK_DESKTOP:-$root/src/Shuntwork.Desktop/bin/Debug/net10.0/Shuntwork.Desktop.dll}"
seconds="${CRASH_SECONDS:-30}"
say() { echo "crash-loop: $*" >&2; }
fail() { say "FAILED: $*"; exit 1; }
command -v python3 >/dev/null || fail "python3 is needed to read the level files and the reports"
[[ -f "$game" ]] || dotnet build "$root/src/Shuntwork.Desktop" -v q -nologo >/dev/null || fail "the desktop game does not build"

work="$(mktemp -d)"
run_pid=""
cleanup() {
    [[ -n "$run_pid" ]] && kill -9 "$run_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
data="$work/data"
levels=$(ls "$root"/levels/level-*.json | wc -l)

# Loads the store the way the game does and prints "GOLD INDEX"; a damaged store fails the loop.
state() {
    dotnet "$game" --headless --data-dir "$data" --frames 2 --report >"$work/check.out" 2>"$work/check.err" \
        || fail "the store did not load after a kill: $(tail -3 "$work/check.err")"
    if grep -qi "damaged\|could not" "$work/check.err"; then fail "the store was damaged by a kill: $(grep -i "damaged\|could not" "$work/check.err" | head -1)"; fi
    tail -n 1 "$work/check.out" | python3 -c "import json,sys; d=json.loads(sys.stdin.read()); print(d['gold'], d['levelIndex'])"
}

# The winning script of level INDEX: its recorded solution, then time for the victory popup to pay.
script_for() {
    python3 - "$root/levels/$(printf 'level-%03d.json' "$1")" "$work/script.json" <<'PY'
import json, sys
level = json.load(open(sys.argv[1]))
json.dump(level["solution"] + [{"wait": 3}], open(sys.argv[2], "w"))
PY
}

kills=0; runs=0; old=0; new=0; fresh=0
end=$((SECONDS + seconds))
read -r gold index < <(state)
while ((SECONDS < end)); do
    # Every fourth run is a first launch, whose coins and their flag are killed around their save too; as
    # the check sees it, the state before is then 150 coins (paid by the check's own first launch) at level 0.
    if ((index >= levels - 1 || runs % 4 == 3)); then rm -rf "$data"; gold=150; index=0; fresh=$((fresh + 1)); fi
    [[ "$gold" -eq $((150 + 10 * index)) ]] || fail "the store holds $gold coins at level index $index"
    script_for "$index"
    dotnet "$game" --headless --data-dir "$data" --level "$index" --input "$work/script.json" >/dev/null 2>"$work/run.err" &
    run_pid=$!
    # A moment from the start-up (first-launch coins, the level index) to past the win's payment.
    sleep "$(python3 -c "import random; print(round(random.uniform(0.02, 0.35), 3))")"
    runs=$((runs + 1))
    kill -9 "$run_pid" 2>/dev/null || true
    status=0
    wait "$run_pid" 2>/dev/null || status=$?
    run_pid=""
    ((status == 137)) && kills=$((kills + 1))
    read -r g i < <(state)
    if [[ "$g $i" == "$gold $index" ]]; then old=$((old + 1));
    elif [[ "$g $i" == "$((gold + 10)) $((index + 1))" ]]; then new=$((new + 1));
    else fail "after a kill the store holds $g coins at level index $i; before the run it held $gold at $index"; fi
    gold=$g; index=$i
done
say "$runs runs ($fresh first launches), $kills killed by kill -9 before they ended: $old left the state before the win, $new the state after it; no coin paid twice or lost"
