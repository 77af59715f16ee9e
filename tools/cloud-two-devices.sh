#!/usr/bin/env bash
# Two headless games as two devices of one account over one cloud folder: A plays and syncs,
# then B (a new install) syncs and takes the cloud side, then both run at once. Each run must
# end with the manager Ready, and B's clock must carry A's device key (B took A's progress).
# Usage: tools/cloud-two-devices.sh [work-folder]   (builds the game first)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
work="${1:-$(mktemp -d)}"
mkdir -p "$work"
cloud="$work/cloud"
dotnet build "$root/src/Game" -nologo -v quiet >/dev/null
game() { dotnet run --no-build --project "$root/src/Game" -- --headless --autoplay --cloud-dir "$cloud" --data-dir "$work/$1"; }
state() { grep -E '^\[Autoplay\] cloud save: ' "$work/$1.log" | tail -1; }
keys() { state "$1" | grep -oE '[0-9a-f]{32}' | sort -u; }
fail() { echo "FAIL: $*" >&2; exit 1; }

game A >"$work/A.log" 2>&1 || fail "A did not finish (see $work/A.log)"
state A | grep -q 'state Ready' || fail "A not Ready: $(state A)"
game B >"$work/B.log" 2>&1 || fail "B did not finish (see $work/B.log)"
state B | grep -q 'state Ready' || fail "B not Ready: $(state B)"
for key in $(keys A); do keys B | grep -qx "$key" || fail "B's clock lacks A's key $key"; done

# At once, two more devices (fresh data folders, as a second run of a folder meets the daily
# popups the pilot does not answer): the folder's lock keeps commits whole and a stale commit
# becomes a platform conflict, settled by the rules or held for the session.
game C >"$work/C.log" 2>&1 & c=$!
game D >"$work/D.log" 2>&1 & d=$!
wait $c || fail "C (concurrent) did not finish (see $work/C.log)"
wait $d || fail "D (concurrent) did not finish (see $work/D.log)"
for run in C D; do
  state "$run" | grep -qE 'state (Ready|FrozenBySchema)' || fail "$run ended $(state "$run")"
  ! grep -qE 'SWITCH DISASTER|restore outcome: Disaster|persistence suppressed' "$work/$run.log" || fail "$run failed a restore"
done
[ -s "$cloud/players/player1/saves/fps_profile.bin" ] || fail "no cloud payload"
echo "ok: $(state B) | concurrent: $(state C) | $(state D)"
